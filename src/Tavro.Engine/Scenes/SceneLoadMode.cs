namespace Tavro.Engine;

/// <summary>How a loaded scene joins the others.</summary>
public enum SceneLoadMode
{
    /// <summary>Unload every loaded scene (not the persistent one), then load.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
