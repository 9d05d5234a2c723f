namespace tavro;

/// <summary>A pickup that left the world: who collected it, or silently when it vanished.</summary>
public sealed class SimPickupEventArgs : EventArgs
{
    public SimPlayer? Player;
    public PickupType PickupType;
    public int LootedCredits;
    public bool Silent;
}
