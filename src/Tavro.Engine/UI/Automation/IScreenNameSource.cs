namespace Tavro.Engine;

/// <summary>Tells scripted runs which screen the game shows (the game's screen manager fills this in).</summary>
public interface IScreenNameSource
{
    /// <summary>The name of the screen on top, or null when none is shown.</summary>
    string? CurrentScreenName { get; }
}
