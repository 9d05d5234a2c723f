using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The lines of the in-match kill feed: joins, leaves, kills and kill streaks, as rich text with the players' names
/// escaped (names come from players and servers) and coloured by team; kill streaks and player information in the
/// colours of the UI configuration's game-log settings (the constants below without one).
/// </summary>
internal static class MatchKillFeed
{
    public const string c_friendColor = "#4FA3FF";
    public const string c_enemyColor = "#FF5A4F";
    public const string c_playerInfoColor = "#C8C8C8";
    public const string c_killingSpreeColor = "#FFC83C";

    /// <summary>The kill-streak colour as a rich-text colour value.</summary>
    public static string KillingSpreeColor => ToRichText(UIConfig.Instance?.m_gameLogConfig?.m_killingSpreeColor) ?? c_killingSpreeColor;

    /// <summary>The colour of joins, leaves and ended streaks as a rich-text colour value.</summary>
    public static string PlayerInfoColor => ToRichText(UIConfig.Instance?.m_gameLogConfig?.m_playerInfoColor) ?? c_playerInfoColor;

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when not opaque; none for none.</summary>
    public static string? ToRichText(Color? color)
    {
        if (color is not { } c)
        {
            return null;
        }

        string rgb = string.Create(CultureInfo.InvariantCulture, $"#{Channel(c.R):X2}{Channel(c.G):X2}{Channel(c.B):X2}");
        return c.A >= 1f ? rgb : rgb + Channel(c.A).ToString("X2", CultureInfo.InvariantCulture);
    }

    public static string PlayerJoined(string? displayName) => Info(string.Format(CultureInfo.InvariantCulture, "{0} JOINED", Name(displayName)));

    public static string PlayerLeft(string? displayName) => Info(string.Format(CultureInfo.InvariantCulture, "{0} LEFT THE GAME", Name(displayName)));

    public static string KillStreakEnded(string? streakOwner, string? killer) =>
        Info(string.Format(CultureInfo.InvariantCulture, "{0} Killing Spree ended by {1}", Name(streakOwner), Name(killer)));

    public static string KillStreak(string? displayName, int kills) =>
        "<color=" + KillingSpreeColor + ">" + string.Format(CultureInfo.InvariantCulture, "{0} is on a {1} kill streak", Name(displayName), kills) + "</color>";

    /// <summary>"killer ▸ victim" in team colours; a player killing itself is named once.</summary>
    public static string PlayerDeath(string? victim, bool victimFriendly, string? killer, bool killerFriendly)
    {
        string victimText = Colored(Name(victim), victimFriendly);
        if (killer == null || string.Equals(killer, victim, StringComparison.Ordinal))
        {
            return victimText + " died";
        }
        return Colored(Name(killer), killerFriendly) + " killed " + victimText;
    }

    /// <summary>A line of game information in the player-info colour; <paramref name="text"/> must already be safe rich text.</summary>
    public static string Info(string text) => "<color=" + PlayerInfoColor + ">" + text + "</color>";

    private static string Colored(string name, bool friendly) => "<color=" + (friendly ? c_friendColor : c_enemyColor) + ">" + name + "</color>";

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f) * 255f);

    private static string Name(string? displayName) => TextLabel.Escape(string.IsNullOrEmpty(displayName) ? "?" : displayName);
}
