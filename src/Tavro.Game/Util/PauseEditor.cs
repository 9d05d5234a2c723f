using Tavro.Engine;

namespace tavro;

/// <summary>A marker the authoring tools look for in a scene; it does nothing in the running game.</summary>
internal sealed class PauseEditor : Component
{
}
