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

    /// <summary>Kills and score name their target in the team texts, time has texts of its own; an unknown trigger sets neither.</summary>
    public void PublishGameModeTexts(ServerGameModeData mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (mode.m_endOfRoundTrigger is not (EndOfRoundTrigger.Time or EndOfRoundTrigger.Kills or EndOfRoundTrigger.Score))
        {
            return;
        }
        // A round that only the clock ends has no kill target to name.
        bool timed = mode.m_endOfRoundTrigger == EndOfRoundTrigger.Time;
        GameModeInfo = UiText.Localize(timed ? c_timedGameModeInfoSid : c_gameModeInfoSid, mode.m_endOfRoundTriggerValue);
        FirstSpawnMessage = UiText.Localize(timed ? c_timedFirstSpawnMessageSid : c_firstSpawnMessageSid, mode.m_endOfRoundTriggerValue);
    }
}
