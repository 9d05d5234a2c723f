namespace Tavro.Engine;

/// <summary>How a positional source fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear = 0,

    /// <summary>Inverse distance from the minimum distance on, reaching silence at the maximum.</summary>
    Logarithmic = 1,
}
