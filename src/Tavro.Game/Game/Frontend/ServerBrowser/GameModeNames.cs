using System.Text;

namespace tavro;

/// <summary>
/// A readable name for the game mode a match server reports, which it sends as the mode's resource path
/// ("Data/GameModes/TeamDeathmatch"): the string table's name of the mode (SID_GAMEMODE_NAME_{MODE}) when there is
/// one, else the last part of the path with its words spaced. The text comes from another process, so only its
/// letters and digits are kept, at most <see cref="c_maxLength"/> of them, and nothing is ever loaded by it. The
/// level a server plays is named the same way: the name of the level's scene data when the level is one this client
/// knows (one its zones play), else the last part of the path.
/// </summary>
internal static class GameModeNames
{
    public const int c_maxLength = 48;

    public static string Readable(string? mode)
    {
        StringBuilder key = LastPart(mode);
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

        return Spaced(key);
    }

    /// <summary>
    /// A readable name for the level a match server reports as its scene data's resource path
    /// ("Data/Scenes/Arena01"): the level's own name in the player's language when one of the client's zones plays
    /// that level, else the last part of the path with its words spaced.
    /// </summary>
    public static string LevelName(string? levelPath)
    {
        if (KnownLevel(levelPath) is { m_sceneName.Length: > 0 } scene)
        {
            return scene.m_sceneName.IsUnlocalized() ? scene.m_sceneName : UiText.Localize(scene.m_sceneName);
        }

        StringBuilder key = LastPart(levelPath);
        return key.Length == 0 ? string.Empty : Spaced(key);
    }

    // The level among those the client's zones play (already loaded with them) whose path the server named.
    private static SceneData? KnownLevel(string? levelPath)
    {
        if (string.IsNullOrEmpty(levelPath))
        {
            return null;
        }

        foreach (LevelZoneData zone in GameClient.CurrentGameConfiguration?.LevelZones ?? [])
        {
            foreach (SceneData? known in zone.m_levels ?? [])
            {
                if (known is not null && string.Equals(known.m_resourcePath, levelPath, StringComparison.Ordinal))
                {
                    return known;
                }
            }
        }

        return null;
    }

    // The last part of a path, its letters and digits only, at most c_maxLength of them.
    private static StringBuilder LastPart(string? path)
    {
        string text = path ?? string.Empty;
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

        return key;
    }

    // "TeamDeathmatch" as "Team Deathmatch": a space before each capital that follows a small letter or a digit.
    private static string Spaced(StringBuilder key)
    {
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
        return UiText.LocalizeOr(LocalizationSids.SID_SERVER_BROWSER_PLAY_MODE, name, "Play " + name);
    }
}
