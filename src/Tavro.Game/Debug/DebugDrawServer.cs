using Tavro.Engine;

namespace tavro;

/// <summary>Marks the object of a scene that hosts the server's debug drawing; it does nothing itself.</summary>
internal sealed class DebugDrawServer : Component
{
}
