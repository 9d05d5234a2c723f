using Tavro.Engine;

namespace tavro;

/// <summary>Marks a scene that takes a computer's keyboard and mouse; it holds no settings and does nothing itself.</summary>
internal sealed class ComputerInput : Component
{
}
