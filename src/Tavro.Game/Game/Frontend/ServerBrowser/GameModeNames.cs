using System.Text;

namespace tavro;

/// <summary>
/// A readable name for the game mode a match server reports, which it sends as the mode's resource path
/// ("Data/GameModes/TeamDeathmatch"): the string table's name of the mode (SID_GAMEMODE_NAME_{MODE}) when there is
/// one, else the last part of the path with its words spaced. The text comes from another process, so only its
/// letters and digits are kept, at most <see cref="c_maxLength"/> of them, and nothing is ever loaded by it.
/// </summary>
internal static class GameModeNames
{
    public const int c_maxLength = 48;

    public static string Readable(string? mode)
    {
        string text = mode ?? string.Empty;
        int slash = text.LastIndexOfAny(['/', '\\']);
        string last = slash >= 0 ? text[(slash + 1)..] : text;
        var key = new StringBuilder(c_maxLength);
        foreach (char c in last)
        {
            if (char.IsAsciiLetterOrDigit(c) && key.Length < c_maxLength)
            {
                key.Append(c);
            }
        }

        if (key.Length == 0)
        {
            return string.Empty;
        }

        string sid = "SID_GAMEMODE_NAME_" + key.ToString().ToUpperInvariant();
        string? localized = Localization.Current?.Localize(sid);
        if (localized is { Length: > 0 } && !string.Equals(localized, sid, StringComparison.Ordinal))
        {
            return localized;
        }

        var words = new StringBuilder(key.Length + 8);
        for (int i = 0; i < key.Length; i++)
        {
            if (i > 0 && char.IsUpper(key[i]) && !char.IsUpper(key[i - 1]))
            {
                words.Append(' ');
            }

            words.Append(key[i]);
        }

        return words.ToString();
    }

    /// <summary>The row text "Play {mode}", in the player's language.</summary>
    public static string PlayText(string? mode)
    {
        string name = Readable(mode);
        return Localization.Current?.Localize(LocalizationSids.SID_SERVER_BROWSER_PLAY_MODE, name) ?? "Play " + name;
    }
}
