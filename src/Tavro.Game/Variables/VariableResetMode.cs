using Tavro.Engine;

namespace tavro;

/// <summary>On which scene event a variable returns to its default.</summary>
public enum VariableResetMode
{
    Never = 0,
    SceneChange = 1,
    SceneLoaded = 2,
    SceneUnloaded = 3,
}
