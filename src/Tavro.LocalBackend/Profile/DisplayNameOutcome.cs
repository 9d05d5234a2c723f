namespace Tavro.LocalBackend.Profile;

/// <summary>What became of a requested display name.</summary>
public enum DisplayNameOutcome
{
    /// <summary>The player has the name now.</summary>
    Renamed,

    /// <summary>Not a display name: too short or long once blanks are spaces and trimmed, or holding what does not print.</summary>
    Invalid,

    /// <summary>The form of a name the game gives guests or bots.</summary>
    Reserved,

    /// <summary>Holds a word of the list.</summary>
    Profane,

    /// <summary>Another player's name, or one that looks like it.</summary>
    Taken,
}
