using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// In a team round that ends at a kill target, posts a warning each time the kills left drop, once the leading team
/// is within <see cref="m_killsLeftWhenTriggeringWarning"/> kills of it: with a target of 30, at 27, 28 and 29 kills.
/// Nothing is said before the round's first kill: a round of 3 kills starts without "Keep up the good work!" and
/// warns at its first kill. The game mode's trigger value is read as a kill target whatever the mode's trigger is.
/// </summary>
internal sealed class RoundCloseToEndWarning : Component
{
    public const int c_priority = 10;
    public const int c_layoutIndex = 0;

    private static RoundCloseToEndWarning? s_instance;

    public int m_updateIntervall = 5;
    public int m_killsLeftWhenTriggeringWarning = 3;
    public AudioData? m_audio;

    [NonSerialized] private int m_killsLeft;
    [NonSerialized] private bool m_isLocalPlayerTeamInLead;
    [NonSerialized] private FrameInterval m_updateFrames;
    [NonSerialized] private EventHandler? m_onSimCreated;

    public static RoundCloseToEndWarning? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    public bool IsEnabled { get; set; }

    public int KillsLeft
    {
        get => m_killsLeft;
        set
        {
            if (value != m_killsLeft)
            {
                m_killsLeft = value;
                UpdateMessage();
            }
        }
    }

    public bool IsLocalPlayerTeamInLead => m_isLocalPlayerTeamInLead;

    protected override void OnEnable()
    {
        s_instance = this;
        m_updateFrames.Restart();
        m_onSimCreated ??= (_, _) => Reset();
        GameContext.OnSimCreated += m_onSimCreated;
    }

    protected override void OnDisable()
    {
        if (m_onSimCreated != null)
        {
            GameContext.OnSimCreated -= m_onSimCreated;
        }
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!m_updateFrames.Tick(m_updateIntervall))
        {
            return;
        }
        if (GameContext.GameModeData is { } mode && SimGameContext.SimGame?.Scoring is { } scoring && TeamDataViewModel.Instance is { IsSimTeamsAvailable: true } teams
            && ImportantMessageOnScreenUI.Instance != null)
        {
            Evaluate(mode.m_endOfRoundTriggerValue, scoring.GetTeamKills(teams.FriendlySimTeam), scoring.GetTeamKills(teams.EnemySimTeam));
        }
    }

    /// <summary>A new round: no warning until its own kills come close to the target.</summary>
    public void Reset()
    {
        IsEnabled = false;
        m_killsLeft = 0;
    }

    /// <summary>One evaluation with the round's kill target and the two teams' kills.</summary>
    public void Evaluate(int killTarget, int friendlyKills, int enemyKills)
    {
        (int left, bool inLead) = GetKillData(killTarget, friendlyKills, enemyKills);
        m_isLocalPlayerTeamInLead = inLead;
        if (!((left != 0 && left < m_killsLeft) || m_killsLeft == 0))
        {
            return;
        }
        if (!IsEnabled)
        {
            if (left > m_killsLeftWhenTriggeringWarning || Math.Max(friendlyKills, enemyKills) == 0)
            {
                return;
            }
            IsEnabled = true;
        }
        KillsLeft = left;
    }

    /// <summary>Kills left to the target by the leading team, and whether the local team leads (a tie counts as a lead).</summary>
    public static (int KillsLeft, bool InLead) GetKillData(int killTarget, int friendlyKills, int enemyKills) =>
        (Math.Max(0, killTarget - Math.Max(friendlyKills, enemyKills)), friendlyKills >= enemyKills);

    /// <summary>Posts the warning for the current kills left.</summary>
    public void UpdateMessage()
    {
        if (ImportantMessageOnScreenUI.TryCreateMessage(c_priority) is not { } msg)
        {
            return;
        }
        ImportantMessageOnScreenUI ui = ImportantMessageOnScreenUI.Instance!;
        msg.layoutIndex = c_layoutIndex;
        msg.icon = null;
        msg.audio = m_audio;
        msg.showLine = true;
        msg.lineColor = m_isLocalPlayerTeamInLead ? ui.FriendlyLineColor : ui.EnemyLineColor;
        msg.showTopText = true;
        msg.topText.Clear().Append(UiText.Localize(m_isLocalPlayerTeamInLead ? LocalizationSids.SID_HUD_TEAM_AHEAD : LocalizationSids.SID_HUD_TEAM_BEHIND));
        msg.showBottomText = true;
        msg.bottomText.Clear().Append(KillsLeftText(m_isLocalPlayerTeamInLead, m_killsLeft));
    }

    /// <summary>"We have 3 kills left", or the enemies' count when they lead, in the player's language.</summary>
    public static string KillsLeftText(bool inLead, int killsLeft) => (inLead, killsLeft == 1) switch
    {
        (true, true) => UiText.Localize(LocalizationSids.SID_HUD_TEAM_KILLS_LEFT_ONE),
        (true, false) => UiText.Localize(LocalizationSids.SID_HUD_TEAM_KILLS_LEFT, killsLeft),
        (false, true) => UiText.Localize(LocalizationSids.SID_HUD_ENEMY_KILLS_LEFT_ONE),
        (false, false) => UiText.Localize(LocalizationSids.SID_HUD_ENEMY_KILLS_LEFT, killsLeft),
    };

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
