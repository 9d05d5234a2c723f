namespace tavro;

public sealed partial class GameUser
{
    /// <summary>The signed-in player's reward road; the road's views read it. Filled when the home's Rewards tab is built.</summary>
    public VornRoadController VornRoadController { get; } = new();
}
