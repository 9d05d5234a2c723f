using Tavro.Engine;

namespace tavro;

/// <summary>Marks the child of a reward road's layout that shows where the player's experience stands.</summary>
public sealed class VornRoadXPMarker : Component
{
}
