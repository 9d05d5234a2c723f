using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The lines of the in-match kill feed: joins, leaves, kills and kill streaks, as rich text with the players' names
/// escaped (names come from players and servers) and coloured by team.
/// </summary>
public static class MatchKillFeed
{
    public const string c_friendColor = "#4FA3FF";
    public const string c_enemyColor = "#FF5A4F";
    public const string c_playerInfoColor = "#C8C8C8";
    public const string c_killingSpreeColor = "#FFC83C";

    public static string PlayerJoined(string? displayName) => Info(string.Format(CultureInfo.InvariantCulture, "{0} JOINED", Name(displayName)));

    public static string PlayerLeft(string? displayName) => Info(string.Format(CultureInfo.InvariantCulture, "{0} LEFT THE GAME", Name(displayName)));

    public static string KillStreakEnded(string? streakOwner, string? killer) =>
        Info(string.Format(CultureInfo.InvariantCulture, "{0} Killing Spree ended by {1}", Name(streakOwner), Name(killer)));

    public static string KillStreak(string? displayName, int kills) =>
        "<color=" + c_killingSpreeColor + ">" + string.Format(CultureInfo.InvariantCulture, "{0} is on a {1} kill streak", Name(displayName), kills) + "</color>";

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

    private static string Info(string text) => "<color=" + c_playerInfoColor + ">" + text + "</color>";

    private static string Colored(string name, bool friendly) => "<color=" + (friendly ? c_friendColor : c_enemyColor) + ">" + name + "</color>";

    private static string Name(string? displayName) => TextLabel.Escape(string.IsNullOrEmpty(displayName) ? "?" : displayName);
}
