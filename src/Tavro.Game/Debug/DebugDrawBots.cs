using Tavro.Engine;

namespace tavro;

/// <summary>Marks the object of a scene that hosts the bots' debug drawing; it does nothing itself.</summary>
public sealed class DebugDrawBots : Component
{
}
