namespace Tavro.Engine;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart = 0,

    /// <summary>Back and forth.</summary>
    Yoyo = 1,

    /// <summary>Onward from where the last loop ended, by the same change.</summary>
    Incremental = 2,
}
