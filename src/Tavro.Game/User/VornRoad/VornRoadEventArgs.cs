namespace tavro;

/// <summary>The player's new experience, raised by the reward road to its views; one instance is reused for every raise.</summary>
public sealed class XPChangedEventArgs : EventArgs
{
    public int XP { get; internal set; }
}

/// <summary>The road's new layout units per experience point; one instance is reused for every raise.</summary>
public sealed class TimelineScaledChangedEventArgs : EventArgs
{
    public float Scale { get; internal set; }
}
