using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The rich-text lines of the match's event log and the death panel: who eliminated whom, kill streaks and player
/// messages, names in their team colours (escaped, as players choose them). The words around the names are the
/// player's language's; the streak text is the UI configuration's.
/// </summary>
internal static class MPStringUtilities
{
    public const string NullSimPlayerDisplayName = "<null>";

    [ThreadStatic] private static StringBuilder? s_builder;

    private static StringBuilder Builder => (s_builder ??= new StringBuilder(128)).Clear();

    public static string GetEntityDisplayName(SimEntity? entity) => entity is SimPlayer player ? player.DisplayName ?? "" : NullSimPlayerDisplayName;

    /// <summary>"&lt;color=#rrggbbaa&gt;"; channels are clamped to [0, 1] first, so bright or negative colours still give two digits each.</summary>
    public static string GetRichTextColorTagBegin(Color color) => AppendColorTag(Builder, color).ToString();

    public static string GetRichTextColorTagEnd() => "</color>";

    /// <summary>The colour as eight lower-case hexadecimal digits, red, green, blue, alpha.</summary>
    public static string ColorHex(Color color) => AppendHex(Builder, color).ToString();

    /// <summary>The UI tint of the entity's team once the teams are known; the neutral tint otherwise.</summary>
    public static Color GetTeamColor(SimEntity? entity)
    {
        TeamDataConfiguration? config = TeamDataConfiguration.Cached;
        if (entity is SimPlayer player && GameContext.TeamDataLookup is { } lookup && TeamDataViewModel.Instance is { IsSimTeamsAvailable: true })
        {
            return config?.GetTeamDataBySimTeam(lookup, player.Team)?.TeamVisualData?.UITintColor ?? Color.White;
        }
        return config?.GetNeutralTeamData()?.TeamVisualData?.UITintColor ?? Color.White;
    }

    public static string CreatePlayerInfoEventLogString(string msg, Color color) =>
        AppendColorTag(Builder, color).Append(msg).Append("</color>").ToString();

    public static string GetKillStreakEventLogString(SimPlayer player, int numKills, Color color)
    {
        ArgumentNullException.ThrowIfNull(player);
        StringBuilder sb = AppendColorTag(Builder, GetTeamColor(player)).Append(TextLabel.Escape(player.DisplayName ?? "")).Append(" - ").Append("</color>");
        AppendColorTag(sb, color);
        if (UIConfig.Instance?.GetKillStreakConfiguration(numKills) is { } entry)
        {
            sb.Append(entry.LocalizedText);
        }
        return sb.Append("</color>").ToString();
    }

    /// <summary>
    /// "A eliminated B", each name in the other party's team colour; a suicide reads "A committed suicide". The local
    /// player is spoken to: "A eliminated you", "You eliminated B", "You committed suicide", in the grammar of each
    /// language rather than its word for "you" put where a name stands.
    /// </summary>
    public static string GetPlayerDeathGameEventLogString(SimEntity? target, SimEntity? attacker)
    {
        bool localTarget = target is SimPlayer { IsLocal: true, IsLocalBot: false };
        bool localAttacker = attacker is SimPlayer { IsLocal: true, IsLocalBot: false };
        if ((target?.SimId ?? 0) == (attacker?.SimId ?? 0))
        {
            return localAttacker
                ? UiText.Localize(LocalizationSids.SID_HUD_FEED_YOU_SUICIDE)
                : UiText.Localize(LocalizationSids.SID_HUD_FEED_SUICIDE, ColoredName(attacker, GetTeamColor(target)));
        }
        if (localTarget)
        {
            return UiText.Localize(LocalizationSids.SID_HUD_FEED_ELIMINATED_YOU, ColoredName(attacker, GetTeamColor(target)));
        }
        if (localAttacker)
        {
            return UiText.Localize(LocalizationSids.SID_HUD_FEED_YOU_ELIMINATED, ColoredName(target, GetTeamColor(attacker)));
        }
        return UiText.Localize(LocalizationSids.SID_HUD_FEED_ELIMINATED, ColoredName(attacker, GetTeamColor(target)), ColoredName(target, GetTeamColor(attacker)));
    }

    /// <summary>"Eliminated by" and the attacker's name in its team colour.</summary>
    public static string GetKilledByString(SimEntity? target, SimEntity? attacker) =>
        UiText.Localize(LocalizationSids.SID_HUD_ELIMINATED_BY, ColoredName(attacker, GetTeamColor(attacker)));

    /// <summary>"… Killing Spree ended by …" in <paramref name="color"/>, the names of the streak's player and of the one who ended it.</summary>
    public static string GetKillStreakEndedEventLogString(SimEntity? player, SimEntity? endedBy, Color color) =>
        CreatePlayerInfoEventLogString(UiText.Localize(LocalizationSids.SID_HUD_FEED_STREAK_ENDED, SafeName(player), SafeName(endedBy)), color);

    /// <summary>The name of <paramref name="entity"/> in <paramref name="color"/>, the tag closed after it.</summary>
    private static string ColoredName(SimEntity? entity, Color color) => AppendColorTag(Builder, color).Append(SafeName(entity)).Append("</color>").ToString();

    /// <summary>Names come from players and servers: escaped, so a name cannot open or close the line's tags.</summary>
    private static string SafeName(SimEntity? entity) => entity is SimPlayer player ? TextLabel.Escape(player.DisplayName ?? "") : NullSimPlayerDisplayName;

    private static StringBuilder AppendColorTag(StringBuilder sb, Color color) => AppendHex(sb.Append("<color=#"), color).Append('>');

    private static StringBuilder AppendHex(StringBuilder sb, Color color)
    {
        AppendChannel(sb, color.R);
        AppendChannel(sb, color.G);
        AppendChannel(sb, color.B);
        AppendChannel(sb, color.A);
        return sb;
    }

    private static void AppendChannel(StringBuilder sb, float channel)
    {
        float clamped = float.IsNaN(channel) ? 0f : Math.Clamp(channel, 0f, 1f);
        sb.Append(((int)(clamped * 255f)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
    }
}
