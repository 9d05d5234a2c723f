using Tavro.Engine;

namespace tavro;

/// <summary>
/// The base of the score bar's view models: once the round's game mode is known, publishes its localized
/// description (<see cref="GameModeInfo"/>) and the first-spawn message, both naming the round's target.
/// </summary>
internal class ScoreUIViewModel : ViewModelComponent
{
    public enum TeamInLead
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    public const string c_gameModeInfoSid = "SID_GAMEMODE_INFO_TDM";
    public const string c_firstSpawnMessageSid = "SID_FIRSTSPAWNMESSAGE_TDM";
    public const string c_timedGameModeInfoSid = "SID_GAMEMODE_INFO_TIMED";
    public const string c_timedFirstSpawnMessageSid = "SID_FIRSTSPAWNMESSAGE_TIMED";

    private static readonly PropertyChangedArgs s_gameModeInfoArgs = new(nameof(GameModeInfo));
    private static readonly PropertyChangedArgs s_firstSpawnMessageArgs = new(nameof(FirstSpawnMessage));

    public int m_updateFrameInterval = 5;

    [NonSerialized] protected TeamInLead m_teamInLead;
    [NonSerialized] private string m_gameModeInfo = "";
    [NonSerialized] private string m_firstSpawnMessage = "";
    [NonSerialized] private bool m_waitingForGameMode;

    public TeamInLead Lead => m_teamInLead;

    public string GameModeInfo
    {
        get => m_gameModeInfo;
        set
        {
            m_gameModeInfo = value;
            OnPropertyChanged(s_gameModeInfoArgs);
        }
    }

    public string FirstSpawnMessage
    {
        get => m_firstSpawnMessage;
        set
        {
            m_firstSpawnMessage = value;
            OnPropertyChanged(s_firstSpawnMessageArgs);
        }
    }

    public static ServerGameModeData? GetGameModeData() => GameContext.GameModeData;

    protected override void OnEnable() => m_waitingForGameMode = true;

    protected override void OnDisable() => m_waitingForGameMode = false;

    protected override void OnUpdate()
    {
        if (m_waitingForGameMode && GetGameModeData() is { } mode)
        {
            m_waitingForGameMode = false;
            PublishGameModeTexts(mode);
        }
    }

    /// <summary>
    /// Kills and score name their target: a team's in a mode of teams, a player's (in kills or points) in a free-for-all;
    /// time has texts of its own; an unknown trigger sets neither.
    /// </summary>
    public void PublishGameModeTexts(ServerGameModeData mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        (string Info, string FirstSpawn)? sids = mode.m_endOfRoundTrigger switch
        {
            // A round that only the clock ends has no target to name.
            EndOfRoundTrigger.Time => (c_timedGameModeInfoSid, c_timedFirstSpawnMessageSid),
            EndOfRoundTrigger.Kills when mode.IsFreeForAll => (LocalizationSids.SID_GAMEMODE_INFO_FFA_KILLS, LocalizationSids.SID_FIRSTSPAWNMESSAGE_FFA_KILLS),
            EndOfRoundTrigger.Score when mode.IsFreeForAll => (LocalizationSids.SID_GAMEMODE_INFO_FFA_SCORE, LocalizationSids.SID_FIRSTSPAWNMESSAGE_FFA_SCORE),
            EndOfRoundTrigger.Kills or EndOfRoundTrigger.Score => (c_gameModeInfoSid, c_firstSpawnMessageSid),
            _ => null,
        };
        if (sids is not { } texts)
        {
            return;
        }
        GameModeInfo = UiText.Localize(texts.Info, mode.m_endOfRoundTriggerValue);
        FirstSpawnMessage = UiText.Localize(texts.FirstSpawn, mode.m_endOfRoundTriggerValue);
    }
}
