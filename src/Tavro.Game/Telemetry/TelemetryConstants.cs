/*
 * Holds the text of analytics event names and parameter keys. Names that contain a number are
 * built by the two methods under the invariant culture, so the device's language settings do not
 * alter them; PlayTimeTracker gets its milestone names this way, with minute 5 giving
 * "playtime_5min". The rest are compile-time constants, which the compiler copies into the
 * assemblies that use them, so a changed value takes effect there only after a rebuild.
 */
using System.Globalization;

namespace tavro;

/// <summary>Names of analytics events and of their parameters.</summary>
public static class TelemetryConstants
{
    /// <summary>
    /// The name of an event, separate from the "GDPR_Terms" preference key that TelemetryConsent
    /// reads.
    /// </summary>
    public const string GDPRAccepted = "gdpr_accepted";
    public const string HeroUpgrade = "hero_upgrade";
    public const string LootboxReveal = "lootbox_reveal";
    public const string LevelupRewardReveal = "level_up_reward_reveal";
    public const string MissionCompleted = "mission_completed";
    public const string ClaimVornRoadReward = "claim_vorn_road_reward";
    public const string GameStart = "game_start";
    public const string ServerApiFailure = "server_api_failure";
    public const string TaskCompleted = "task_completed";
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string ItemAdded = "item_added";
    public const string ItemRemoved = "item_removed";
    /// <summary>
    /// One fixed name for all points, whereas EventTutorialStepPassed puts the index into the name
    /// itself, as in "FTUE_3".
    /// </summary>
    public const string TutorialPointPassed = "tutorial_point_passed";
    public const string AppStart = "app_started";
    public const string ResolutionChanged = "res_changed";
    /// <summary>
    /// From here to the end of the event names the Mp prefix exists only in the identifier; the
    /// text that is sent leaves it out.
    /// </summary>
    public const string MpFindServer = "find_server";
    public const string MpFindServerResults = "find_server_results";
    public const string MpConnectToServer = "connect_to_server";
    public const string MpPreConnectPingResult = "pre_connect_ping";
    public const string MpPreConnectFailure = "pre_connect_failure";
    public const string MpTimeBeforeConnect = "time_to_connect";
    public const string MpPlayersOnJoinedServer = "on_join_players_on_server";
    public const string MpEndOfRound = "end_of_round";
    public const string MpRoundStarted = "round_started";
    public const string MpCurrentLatency = "current_latency";
    public const string MpServerDisconnect = "server_disconnect";
    public const string MpFrameRateAverage = "framerate_avg";
    public const string MpPlayerKilled = "player_killed";
    public const string MpPlayerSuicide = "player_suicide";
    public const string MpPlayerSpawn = "player_spawn";

    /// <summary>
    /// Parameter keys start here. An event's parameters travel as a dictionary, so two keys with
    /// the same text could not both appear in one event; the values below are all different.
    /// </summary>
    public const string ParamValue = "value";
    public const string ParamVirtualCurrencyName = "virtual_currency_name";
    public const string ParamVirtualCurrencyCode = "virtual_currency_code";
    public const string ParamItemName = "item_name";
    public const string ParamItemId = "item_id";
    public const string ParamObjectiveName = "objective_name";
    public const string ParamSubobjectiveName = "subobject_name";
    public const string ParamTutorialIndex = "tutorial_index";
    public const string ParamSessionId = "session_id";
    public const string ParamXP = "xp";
    public const string ParamSC = "sc";
    public const string ParamHC = "hc";

    /// <summary>"playtime_{minute}min".</summary>
    public static string EventPlayTimeMin(int minute) => string.Create(CultureInfo.InvariantCulture, $"playtime_{minute}min");

    /// <summary>"FTUE_{index}".</summary>
    public static string EventTutorialStepPassed(int index) => string.Create(CultureInfo.InvariantCulture, $"FTUE_{index}");
}
