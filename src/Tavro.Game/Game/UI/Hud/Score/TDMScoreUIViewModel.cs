using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The team round's score bar: the local player's team on the left, the enemy team on the right, each with its kills
/// and the round's kill target, and the leading team's emblem and tint in the middle (neutral while nobody leads).
/// A side takes the lead only with at least one kill and strictly more kills than the other; a tie is announced only
/// when a side was leading. While the round-close-to-end warning is on, the lead shown stays as it was. In a
/// free-for-all (<see cref="FreeForAll"/>) the sides are players: the local player on the left and the best of the
/// others on the right, each with the figure the round is won by (kills or score).
/// </summary>
internal sealed class TDMScoreUIViewModel : ScoreUIViewModel
{
    /// <summary>One side of the bar.</summary>
    public sealed class Team : ScoreBarTeamLook
    {
        public EngineEvent m_onScoreInreased = new();
        public TextLabel? m_scoreText;
        public TextLabel? m_maxScoreText;
        public Image? m_backgroundTarget;
        public Color m_teamTextColor = Color.White;

        [NonSerialized] private int m_score = -1;
        [NonSerialized] private readonly StringBuilder m_text = new(8);

        public Team()
            : base("", null)
        {
        }

        public int Score => m_score;

        /// <summary>Shows a changed score (without allocating); a rise to above 0 raises <see cref="m_onScoreInreased"/>.</summary>
        public void SetScore(int score)
        {
            if (score == m_score)
            {
                return;
            }
            m_score = score;
            if (m_scoreText != null)
            {
                m_scoreText.SetText(m_text.Clear().Append(score));
            }
            if (score > 0)
            {
                m_onScoreInreased.Invoke();
            }
        }

        public void SetTarget(int target)
        {
            if (m_maxScoreText != null)
            {
                m_maxScoreText.SetText(m_text.Clear().Append(target));
            }
        }

        public void ResetScore() => m_score = -1;
    }

    public Image? m_middleBackgroundTarget;
    public Image? m_middleSpriteTarget;
    public Image? m_closeToWinImage;
    public float m_colorAnimationDuration = 1f;
    public EngineEvent m_onLeftTeamTookLead = new();
    public EngineEvent m_onRightTeamTookLead = new();
    public EngineEvent m_onTeamGotSameScore = new();
    public EngineEvent m_onCloseToWin = new();
    public Team m_leftTeam = new();
    public Team m_rightTeam = new();

    [NonSerialized] private bool m_closeToWinActivated;
    [NonSerialized] private ServerGameModeData? m_gameModeData;
    [NonSerialized] private TeamDataViewModel? m_teams;
    [NonSerialized] private int m_friendlySimTeam;
    [NonSerialized] private int m_enemySimTeam;
    [NonSerialized] private FrameInterval m_updateFrames;
    [NonSerialized] private bool m_freeForAll;
    [NonSerialized] private GameModeSorting m_figure;
    [NonSerialized] private readonly ScoreBarTeamLook m_neutral;
    [NonSerialized] private EventHandler? m_onSimCreated;

    private static readonly PropertyChangedArgs s_freeForAllArgs = new(nameof(FreeForAll));

    public TDMScoreUIViewModel() => m_neutral = new ScoreBarTeamLook("Neutral", OnPropertyChanged);

    public Team LeftTeam => m_leftTeam;

    public Team RightTeam => m_rightTeam;

    public bool CloseToWinActivated => m_closeToWinActivated;

    /// <summary>Whether the sides are players (the round's mode has no teams); told as a change of this name.</summary>
    public bool FreeForAll
    {
        get => m_freeForAll;
        private set
        {
            if (value != m_freeForAll)
            {
                m_freeForAll = value;
                OnPropertyChanged(s_freeForAllArgs);
            }
        }
    }

    public TeamData? NeutralTeamData
    {
        get => m_neutral.TeamData;
        set => m_neutral.TeamData = value;
    }

    public Sprite? NeutralSprite
    {
        get => m_neutral.Sprite;
        set => m_neutral.Sprite = value;
    }

    public Color NeutralColor
    {
        get => m_neutral.Color;
        set => m_neutral.Color = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_closeToWinImage != null)
        {
            m_closeToWinImage.SceneObject.SetActive(false);
        }
        m_teams = null;
        m_gameModeData = null;
        // A new simulation is a new round: the last round's scores and lead go with the old one.
        m_onSimCreated ??= (_, _) => OnResetSimGame();
        GameContext.OnSimCreated += m_onSimCreated;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_onSimCreated != null)
        {
            GameContext.OnSimCreated -= m_onSimCreated;
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_gameModeData == null || m_teams == null || !EngineObject.Exists(m_teams)
            || m_teams.FriendlySimTeam != m_friendlySimTeam || m_teams.EnemySimTeam != m_enemySimTeam)
        {
            if (!TryBegin())
            {
                return;
            }
        }
        if (SimGameContext.SimGame == null)
        {
            return;
        }
        if (m_updateFrames.Tick(m_updateFrameInterval) && GameContext.LocalPlayer is { } player && EngineObject.Exists(player)
            && SimGameContext.SimGame.Scoring is { } scoring)
        {
            (int left, int right) = m_freeForAll
                ? Standing(scoring.TrackedPlayers, SimSession.LocalSimPlayer, m_figure)
                : (scoring.GetTeamKills(m_friendlySimTeam), scoring.GetTeamKills(m_enemySimTeam));
            UpdateScore(left, right, RoundCloseToEndWarning.Instance?.IsEnabled);
        }
    }

    /// <summary>
    /// The local player's <paramref name="figure"/> (kills or score) and the best of the other players', 0 for one
    /// absent; the players' list is walked without allocating.
    /// </summary>
    public static (int Own, int BestOther) Standing(List<SimPlayer> players, SimPlayer? local, GameModeSorting figure)
    {
        ArgumentNullException.ThrowIfNull(players);
        int own = 0;
        int best = 0;
        foreach (SimPlayer player in players)
        {
            uint value = figure == GameModeSorting.Kills ? player.Stats.Kills : player.Stats.Score;
            int shown = (int)Math.Min(value, int.MaxValue);
            if (ReferenceEquals(player, local))
            {
                own = shown;
            }
            else
            {
                best = Math.Max(best, shown);
            }
        }
        return (own, best);
    }

    /// <summary>Once the teams are resolved and a round runs: the sides' teams, the targets and the lead's colours.</summary>
    private bool TryBegin()
    {
        if (TeamDataViewModel.Instance is not { IsSimTeamsAvailable: true } teams || GetGameModeData() is not { } mode || SimGameContext.SimGame == null)
        {
            return false;
        }
        m_teams = teams;
        m_gameModeData = mode;
        m_friendlySimTeam = teams.FriendlySimTeam;
        m_enemySimTeam = teams.EnemySimTeam;
        m_figure = mode.TargetFigure;
        FreeForAll = mode.IsFreeForAll;
        m_leftTeam.TeamData = teams.FriendlyTeamData;
        m_rightTeam.TeamData = teams.EnemyTeamData;
        NeutralTeamData = teams.NeutralTeamData;
        m_leftTeam.m_teamTextColor = teams.FriendlyTeamData?.TeamVisualData?.m_uiTextColor ?? m_leftTeam.m_teamTextColor;
        m_rightTeam.m_teamTextColor = teams.EnemyTeamData?.TeamVisualData?.m_uiTextColor ?? m_rightTeam.m_teamTextColor;
        m_leftTeam.SetTarget(mode.m_endOfRoundTriggerValue);
        m_rightTeam.SetTarget(mode.m_endOfRoundTriggerValue);
        m_updateFrames.Restart();
        SetColors(m_teamInLead);
        return true;
    }

    /// <summary>One refresh: both scores, then the lead decision, then the close-to-win state (none without the warning).</summary>
    public void UpdateScore(int left, int right, bool? closeToEndWarningEnabled)
    {
        m_leftTeam.SetScore(left);
        m_rightTeam.SetScore(right);
        if (m_teamInLead != TeamInLead.Left && left >= 1 && left > right)
        {
            OnLeftTeamTookLead();
        }
        else if (m_teamInLead == TeamInLead.Right)
        {
            if (left == right)
            {
                OnTeamGotSameScore();
            }
        }
        else if (right >= 1 && right > left)
        {
            OnRightTeamTookLead();
        }
        else if (m_teamInLead == TeamInLead.Left && left == right)
        {
            OnTeamGotSameScore();
        }
        if (closeToEndWarningEnabled is { } warning)
        {
            if (m_closeToWinActivated && !warning)
            {
                m_closeToWinActivated = false;
            }
            else if (!m_closeToWinActivated && warning)
            {
                OnCloseToWin();
            }
        }
    }

    public void OnLeftTeamTookLead() => ChangeLead(TeamInLead.Left, m_onLeftTeamTookLead);

    public void OnRightTeamTookLead() => ChangeLead(TeamInLead.Right, m_onRightTeamTookLead);

    public void OnTeamGotSameScore() => ChangeLead(TeamInLead.None, m_onTeamGotSameScore);

    public void OnCloseToWin()
    {
        m_closeToWinActivated = true;
        m_onCloseToWin.Invoke();
    }

    private void ChangeLead(TeamInLead lead, EngineEvent onChanged)
    {
        if (m_closeToWinActivated)
        {
            return;
        }
        SetColors(lead);
        onChanged.Invoke();
        m_teamInLead = lead;
    }

    /// <summary>The three panels blend to the lead's colours; the leading side's score turns white.</summary>
    public void SetColors(TeamInLead lead)
    {
        (Color left, Color middle, Color right, Sprite? emblem) = lead switch
        {
            TeamInLead.Left => (m_leftTeam.Color, m_leftTeam.Color, NeutralColor, m_leftTeam.Sprite),
            TeamInLead.Right => (NeutralColor, m_rightTeam.Color, m_rightTeam.Color, m_rightTeam.Sprite),
            _ => (NeutralColor, NeutralColor, NeutralColor, NeutralSprite),
        };
        TweenColor(m_leftTeam.m_backgroundTarget, left);
        TweenColor(m_middleBackgroundTarget, middle);
        TweenColor(m_rightTeam.m_backgroundTarget, right);
        if (m_middleSpriteTarget != null)
        {
            m_middleSpriteTarget.Sprite = emblem;
            m_middleSpriteTarget.Enabled = emblem != null;
        }
        if (m_leftTeam.m_scoreText != null)
        {
            m_leftTeam.m_scoreText.Color = lead == TeamInLead.Left ? Color.White : m_leftTeam.m_teamTextColor;
        }
        if (m_rightTeam.m_scoreText != null)
        {
            m_rightTeam.m_scoreText.Color = lead == TeamInLead.Right ? Color.White : m_rightTeam.m_teamTextColor;
        }
    }

    private void TweenColor(Image? image, Color target)
    {
        if (image == null)
        {
            return;
        }
        Tween.KillAll(image);
        if (m_colorAnimationDuration <= 0f)
        {
            image.Color = target;
            return;
        }
        Tween.To(() => image.Color, c => image.Color = c, target, m_colorAnimationDuration).SetTarget(image);
    }

    /// <summary>The round restarted: no lead, no close-to-win, and the loop waits for the teams and the game mode again.</summary>
    public void OnResetSimGame()
    {
        m_closeToWinActivated = false;
        m_gameModeData = null;
        m_teamInLead = TeamInLead.None;
        m_leftTeam.ResetScore();
        m_rightTeam.ResetScore();
        if (m_closeToWinImage != null)
        {
            m_closeToWinImage.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => m_gameModeData = null;
}
