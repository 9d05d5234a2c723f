using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The end of a round, screen by screen over the arena: a second after the round's end the outcome (victory or
/// defeat, the winning team, the player's own line), then the round's reward cards when the service granted any
/// (turning one after another, gold bursting), then the heroes of the first six players at six places with their
/// nametags, each striking a victory or defeat pose in turn (the scoreboard follows by itself, or at once through the
/// screen's continue control), then the scoreboard; its continue control returns to the frontend. While a session goes
/// on, every screen shows how long until its next round, which closes the screens when it begins. Element names ("EndOfRoundContinueButton", "RewardCard_0") are what scripts click and find.
/// </summary>
internal sealed class EndOfRoundFlow : Component
{
    public const float c_outcomeDelaySeconds = 1f;
    public const float c_rewardsWaitSeconds = 10f;
    public const float c_firstPoseDelaySeconds = 1f;
    public const float c_poseSeconds = 2f;
    public const string c_stageTemplate = "UI/EndOfRound/PresentationStage";
    private static readonly Vector2 s_stageSize = new(1200f, 470f);

    // Nearly opaque over the arena: the end of round covers the match, which goes on moving under it.
    private static readonly Color s_overlay = new(0.03f, 0.04f, 0.07f, 0.9f);

    [NonSerialized] private readonly EndOfRoundSteps m_steps = new();
    [NonSerialized] private readonly RoundRewardsViewModel m_rewards = new();
    [NonSerialized] private readonly List<RewardCardView> m_cards = [];
    [NonSerialized] private readonly List<RectTransform> m_cardSlots = [];
    [NonSerialized] private ScrollRect? m_rewardScroll;
    [NonSerialized] private CancellationTokenSource? m_glide;
    [NonSerialized] private readonly List<PlacedHero> m_heroes = [];
    [NonSerialized] private readonly Random m_random = new();
    [NonSerialized] private RectTransform? m_root;
    [NonSerialized] private RectTransform? m_screen;
    [NonSerialized] private Button? m_continue;
    [NonSerialized] private TextLabel? m_title;
    [NonSerialized] private float m_sinceEnd = -1f;
    [NonSerialized] private float m_presentationTime;
    [NonSerialized] private int m_posed;
    [NonSerialized] private EndOfRoundDataProvider? m_provider;
    [NonSerialized] private TextLabel? m_nextRound;
    [NonSerialized] private RectTransform? m_view;
    [NonSerialized] private SceneObject? m_stage;
    [NonSerialized] private EndOfRoundPlayerPresentationLoadHeroes? m_stageHeroes;

    public GameStateVelmar? State { get; set; }

    /// <summary>The last control returns to the frontend (a round the frontend opened); otherwise the scoreboard stays.</summary>
    public bool ReturnsToFrontend { get; set; } = true;

    public EndOfRoundStep Step => m_steps.Current;

    public RoundRewardsViewModel Rewards => m_rewards;

    /// <summary>The presentation's places: the hero's place index, whether its team won and the pose it struck (-1 before).</summary>
    public IReadOnlyList<(int Index, bool Winner, int Pose)> Poses => m_heroes.Select(static h => (h.Hero.Index, h.Hero.IsInWinningTeam, h.Pose)).ToList();

    /// <summary>The stage the heroes stand on while the presentation shows; none before and after.</summary>
    public EndOfRoundPlayerPresentationLoadHeroes? Stage => m_stageHeroes;

    public bool ScoreboardShown => m_steps.Current == EndOfRoundStep.Scoreboard;

    /// <summary>Whether the screens cover the arena: the match's HUD and its world overlays hide under them.</summary>
    public bool IsShowing => m_root is not null && m_root.SceneObject.ActiveInHierarchy;

    /// <summary>Whether the end-of-round screens of <paramref name="state"/>'s round cover the arena now.</summary>
    public static bool IsShowingFor(GameStateVelmar? state) => state is not null && state.GetComponent<EndOfRoundFlow>() is { IsShowing: true };

    protected override void OnUpdate()
    {
        if (State is not { EndOfRound: true, EndOfRoundData: { } data })
        {
            // A match server's session restart starts the next round under the screens: they close and wait for its end.
            if (State is { EndOfRound: false } && m_sinceEnd >= 0f)
            {
                Close();
            }

            return;
        }

        float dt = EngineTime.UnscaledDeltaTime;
        KeepProvider(data);
        if (m_steps.Current == EndOfRoundStep.None)
        {
            m_sinceEnd = m_sinceEnd < 0f ? 0f : m_sinceEnd + dt;
            // The outcome waits its second and, a while at most, the service's answer with the rewards.
            if (m_sinceEnd >= c_outcomeDelaySeconds && (!State.RewardsPending || m_sinceEnd >= c_rewardsWaitSeconds))
            {
                Next();
            }

            return;
        }

        switch (m_steps.Current)
        {
            case EndOfRoundStep.Rewards:
                TickCards(dt);
                break;
            case EndOfRoundStep.Presentation:
                TickPresentation(dt);
                break;
        }
    }

    /// <summary>The provider beside this flow holds the round's data and rewards and counts down to the next round.</summary>
    public EndOfRoundDataProvider? Provider => m_provider;

    private void KeepProvider(EndOfRoundData data)
    {
        m_provider ??= GetComponent<EndOfRoundDataProvider>() ?? SceneObject.AddComponent<EndOfRoundDataProvider>();
        if (!ReferenceEquals(m_provider.Data, data))
        {
            // The countdown runs on the match's clock, the one the next round's start was given on.
            m_provider.Clock = State!.TimeProvider;
            m_provider.OnEndOfRoundData(data);
        }

        m_provider.RewardsData = State?.EndOfRoundRewards;
        if (m_nextRound is not null && EngineObject.Exists(m_nextRound))
        {
            m_nextRound.Text = m_provider.NextRoundStartsInText;
        }
    }

    /// <summary>Takes the next step: the continue control of every screen calls it.</summary>
    public void Next()
    {
        if (State?.EndOfRoundData is not { } data)
        {
            return;
        }

        EndOfRoundStep step = m_steps.Next(State.EndOfRoundRewards);
        DebugLogger.Log("End of round: " + step.ToString(), DebugChannel.UI);
        switch (step)
        {
            case EndOfRoundStep.Outcome:
                ShowOutcome(data);
                break;
            case EndOfRoundStep.Rewards:
                ShowRewards();
                break;
            case EndOfRoundStep.Presentation:
                ShowPresentation(data);
                break;
            case EndOfRoundStep.Scoreboard:
                ShowScoreboard(data);
                break;
            case EndOfRoundStep.Done:
                m_provider?.OnEndOfRoundEnd();
                if (ReturnsToFrontend && GameClient.Instance is { } client)
                {
                    client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar_Frontend);
                }
                else if (!ReturnsToFrontend && m_root?.Transform.Parent?.SceneObject is { } canvas)
                {
                    // A session that goes on: the arena shows again until its next round begins.
                    canvas.SetActive(false);
                }

                break;
        }
    }

    private void Close()
    {
        // The canvas the screens hang under goes with them; the next end of round builds its own.
        if (m_root?.Transform.Parent is { } canvas)
        {
            Destroy(canvas.SceneObject);
        }

        TaskUtil.KillTokenSource(ref m_glide);
        m_provider?.OnEndOfRoundEnd();
        RemoveStage();
        m_root = null;
        m_screen = null;
        m_continue = null;
        m_title = null;
        m_nextRound = null;
        m_view = null;
        m_rewardScroll = null;
        m_cards.Clear();
        m_cardSlots.Clear();
        m_heroes.Clear();
        m_steps.Reset();
        m_sinceEnd = -1f;
        m_presentationTime = 0f;
        m_posed = 0;
        DebugLogger.Log("End of round: closed for the next round", DebugChannel.UI);
    }

    private RectTransform NewScreen(string name, string title)
    {
        if (m_root is null)
        {
            var canvasObject = new SceneObject("End Of Round Canvas");
            canvasObject.Transform.SetParent(Transform, keepWorldPlacement: false);
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.SortingOrder = 50;
            CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1280f, 720f);
            scaler.MatchWidthOrHeight = 1f;
            canvasObject.AddComponent<GraphicRaycaster>();
            m_root = Ui.Cover(canvasObject.Transform, "EndOfRound");
            // Over the whole screen: the match's pads below take no more touches.
            Ui.Panel(m_root, s_overlay, raycast: true);
        }

        if (m_screen is not null)
        {
            Destroy(m_screen.SceneObject);
        }

        m_screen = Ui.Cover(m_root.Transform, name);
        m_title = Ui.Label(Ui.Rect(m_screen.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 90f)), title, 44f, HorizontalTextAlignment.Center,
            bold: true, color: UiPalette.Gold);
        bool last = m_steps.Current == EndOfRoundStep.Scoreboard;
        // A session that goes on (a networked match, or one this flow does not leave) shows the countdown to its next
        // round; a round alone has none.
        bool sessionGoesOn = !ReturnsToFrontend || NetworkManager.Instance is { ClientConnectedAndValidated: true };
        m_nextRound = !sessionGoesOn ? null
            : Ui.Label(Ui.Rect(m_screen.Transform, "NextRoundStartsIn", new Vector2(1f, 0f), new Vector2(-40f, 50f), new Vector2(320f, 40f)), m_provider?.NextRoundStartsInText ?? "", 24f,
                HorizontalTextAlignment.Right, bold: true, color: UiPalette.Muted);
        if (sessionGoesOn)
        {
            Ui.Label(Ui.Rect(m_screen.Transform, "NextRoundCaption", new Vector2(1f, 0f), new Vector2(-40f, 86f), new Vector2(320f, 28f)), UiText.Localize(LocalizationSids.SID_EOR_NEXT_ROUND),
                18f, HorizontalTextAlignment.Right, color: UiPalette.Muted);
        }

        string caption = UiText.Localize(last && ReturnsToFrontend ? LocalizationSids.SID_EOR_TO_HOME : LocalizationSids.SID_CONTINUE);
        m_continue = Ui.Button(m_screen.Transform, "EndOfRoundContinueButton", caption, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 58f), Next, UiPalette.Accent, 26f);
        return m_screen;
    }

    private void ShowOutcome(EndOfRoundData data)
    {
        bool won = EndOfRoundSteps.IsLocalPlayerWinner(data);
        bool draw = EndOfRoundSteps.IsDraw(data);
        string outcome = draw ? LocalizationSids.SID_EOR_DRAW : won ? LocalizationSids.SID_VICTORY : LocalizationSids.SID_LOSS;
        RectTransform screen = NewScreen("EndOfRoundOutcome", UiText.Localize(outcome).ToUpperInvariant());
        m_title!.FontSize = 80f;
        m_title.Color = draw ? UiPalette.Muted : won ? UiPalette.LocalPlayer : UiPalette.Enemy;
        m_title.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -140f);
        // A free-for-all speaks of players: the winner is one, and the player's figure stands against the best other's.
        ServerGameModeData? mode = GameContext.GameModeData;
        bool freeForAll = EndOfRoundSteps.IsFreeForAll(data, mode);
        Ui.Label(Ui.Rect(screen.Transform, "WinningTeam", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(800f, 40f)),
            EndOfRoundSteps.WinnerText(data, freeForAll), 28f, HorizontalTextAlignment.Center);
        Ui.Label(Ui.Rect(screen.Transform, "TeamKills", new Vector2(0.5f, 0.5f), new Vector2(0f, 25f), new Vector2(800f, 36f)),
            EndOfRoundSteps.StandingText(data, freeForAll, mode?.TargetFigure ?? GameModeSorting.Score), 24f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        if (data.m_players.Find(static p => p.m_isLocalPlayer) is { } me)
        {
            RectTransform line = Ui.Rect(screen.Transform, "YourRound", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(620f, 64f));
            Ui.Panel(line, UiPalette.Row);
            Ui.Label(Ui.Rect(line.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f)),
                me.m_topPlayerDisplayName + "   " + UiText.LocalizeOr(LocalizationSids.SID_EOR_YOUR_ROUND, me.m_kills, me.m_deaths, "")
                + "   " + UiText.Localize(LocalizationSids.SID_EOR_YOUR_SCORE, me.m_score), 26f, HorizontalTextAlignment.Center, bold: true);
        }

        if (State?.RewardsPending == true)
        {
            Ui.Label(Ui.Rect(screen.Transform, "Collecting", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(600f, 36f)),
                UiText.Localize(LocalizationSids.SID_EOR_COLLECTING), 22f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        }
    }

    private void ShowRewards()
    {
        RectTransform screen = NewScreen("EndOfRoundRewards", UiText.Localize(LocalizationSids.SID_EOR_ROUND_REWARDS));
        GameClient? client = GameClient.Instance;
        GameClientConfig? config = client?.Config;
        m_rewards.SetRewards(State!.EndOfRoundRewards, code => config?.GetResource(code), id => GameClientConfig.GetPlayFabCatalogItemFromItemId(id, client?.PlayFabTitleData),
            id => config?.GetHeroData(id) is { } hero ? Hero.CatalogItemOf(hero) : null);
        m_cards.Clear();
        m_cardSlots.Clear();
        const float width = 190f;
        const float gap = 26f;
        const float viewportWidth = 1100f;
        int count = m_rewards.Rewards.Count;
        float rowWidth = (count * width) + (Math.Max(0, count - 1) * gap) + (2f * gap);
        // The row scrolls sideways inside its viewport when it is wider; a narrower one stands centred.
        RectTransform viewport = Ui.Rect(screen.Transform, "RewardRow", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(viewportWidth, 290f));
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = Ui.Rect(viewport.Transform, "RewardRowContent", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Math.Max(rowWidth, viewportWidth), 290f));
        content.Pivot = new Vector2(0f, 0.5f);
        m_rewardScroll = viewport.SceneObject.AddComponent<ScrollRect>();
        m_rewardScroll.Content = content;
        m_rewardScroll.Vertical = false;
        float left = (Math.Max(rowWidth, viewportWidth) - rowWidth) * 0.5f + gap;
        for (int i = 0; i < count; i++)
        {
            RoundRewardViewModel card = m_rewards.Rewards[i];
            var slot = Ui.Rect(content.Transform, "RewardCard_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(left + (i * (width + gap)) + (width * 0.5f), 0f),
                new Vector2(width, 250f));
            slot.Pivot = new Vector2(0.5f, 0.5f);
            m_cardSlots.Add(slot);
            m_cards.Add(RewardCardView.Build(slot, card, width));
        }
    }

    private void TickCards(float dt)
    {
        int turning = m_rewards.Tick(dt);
        if (turning >= 0 && turning < m_cardSlots.Count && m_rewardScroll is not null)
        {
            m_rewards.CenterScrollViewOnRewardAsync(m_rewardScroll, m_cardSlots[turning], TaskUtil.RefreshToken(ref m_glide)).FireAndForget(this);
        }

        for (int i = 0; i < m_cards.Count; i++)
        {
            m_cards[i].Tick(dt);
        }
    }

    private void ShowPresentation(EndOfRoundData data)
    {
        RectTransform screen = NewScreen("EndOfRoundPresentation", UiText.Localize(LocalizationSids.SID_EOR_PLAYERS));
        m_heroes.Clear();
        m_presentationTime = 0f;
        m_posed = 0;
        // Its continue control skips the rest of the poses: the scoreboard and its way home come at once.
        m_view = Ui.Rect(screen.Transform, "Stage", new Vector2(0.5f, 0.5f), new Vector2(0f, -15f), s_stageSize);
        m_view.Pivot = new Vector2(0.5f, 0.5f);
        if (ContentResources.Load<SceneObject>(c_stageTemplate) is not { } template)
        {
            DebugLogger.LogWarning("End of round: no stage at '" + c_stageTemplate + "'; the places stay empty");
            return;
        }

        m_stage = SceneObject.Instantiate(template);
        m_stageHeroes = m_stage.GetComponentInChildren<EndOfRoundPlayerPresentationLoadHeroes>();
        m_view.SceneObject.AddComponent<RawImage>().Texture = m_stage.GetComponentInChildren<SetRenderTexture>()?.Texture;
        GameClientConfig? config = GameClient.Instance?.Config;
        m_stageHeroes?.LoadHeroes(data.m_players, data.m_winner.m_team, path => config?.m_allAvailableHeroes?.m_availableHeroes?.GetHeroDataFromResourcePath(path), TeamColor);
    }

    private static Color TeamColor(EndOfRoundData.PlayerData player) =>
        player.m_isLocalPlayer ? UiPalette.LocalPlayer : player.m_simTeam == player.m_localPlayerSimTeam ? UiPalette.Friendly : UiPalette.Enemy;

    private void TickPresentation(float dt)
    {
        bool loading = m_stageHeroes is { IsLoadingHeroes: true };
        IReadOnlyList<EndOfRoundPlayerPresentationLoadHeroes.LoadedHero> loaded = m_stageHeroes?.LoadedHeroes ?? [];
        while (m_heroes.Count < loaded.Count)
        {
            m_heroes.Add(new PlacedHero(loaded[m_heroes.Count], Nametag(loaded[m_heroes.Count])));
        }

        ArrangeNametags();

        if (loading)
        {
            return;
        }

        m_presentationTime += dt;
        // A second of standing once every hero stands, then each strikes its pose in turn, two seconds apart.
        float due = c_firstPoseDelaySeconds + (m_posed * c_poseSeconds);
        if (m_posed < m_heroes.Count && m_presentationTime >= due)
        {
            PlacedHero hero = m_heroes[m_posed];
            int index = hero.Hero.Index;
            hero.Strike(hero.Hero.IsInWinningTeam ? EndOfRoundSteps.VictoryPose(m_posed, m_random) : EndOfRoundSteps.DefeatPose(m_posed, m_random));
            DebugLogger.Log("End of round: place " + (index + 1).ToString(CultureInfo.InvariantCulture) + (hero.Hero.IsInWinningTeam ? " victory pose " : " defeat pose ")
                + hero.Pose.ToString(CultureInfo.InvariantCulture), DebugChannel.UI);
            m_posed++;
        }

        if (m_posed >= m_heroes.Count && m_presentationTime >= c_firstPoseDelaySeconds + (m_heroes.Count * c_poseSeconds))
        {
            Next();
        }
    }

    private EndOfRoundNametag Nametag(EndOfRoundPlayerPresentationLoadHeroes.LoadedHero hero)
    {
        EndOfRoundNametag nametag = EndOfRoundNametag.Create(m_view!.Transform, "Nametag_" + hero.Index.ToString(CultureInfo.InvariantCulture), hero.TeamColor);
        nametag.m_camera = m_stageHeroes?.Camera;
        nametag.m_view = m_view;
        HeroIdle? idle = hero.HeroIdle;
        nametag.SetPlayerData(idle?.NametagTransform ?? hero.IdleMesh.Transform, idle?.NametagTransformOffset ?? new Vector3(0f, 2.1f, 0f), hero.PlayerName, hero.Index + 1, hero.TeamColor,
            hero.PlayFabId, hero.AvatarUrl);
        return nametag;
    }

    /// <summary>A tag that would cover its neighbour's (a long name beside another) stands a row higher.</summary>
    private void ArrangeNametags()
    {
        const int places = EndOfRoundPlayerPresentationLoadHeroes.c_places;
        Span<int> tags = stackalloc int[places];
        Span<float> centres = stackalloc float[places];
        Span<float> widths = stackalloc float[places];
        Span<bool> raised = stackalloc bool[places];
        // Only tags that follow their heroes count: a new one stands off the view until its first placing.
        int count = 0;
        for (int i = 0; i < m_heroes.Count && count < places; i++)
        {
            if (m_heroes[i].Nametag is { IsPlaced: true } nametag)
            {
                tags[count] = i;
                centres[count] = nametag.CentreX;
                widths[count++] = nametag.Width;
            }
        }

        EndOfRoundNametag.AssignRows(centres[..count], widths[..count], raised[..count]);
        for (int k = 0; k < count; k++)
        {
            m_heroes[tags[k]].Nametag.Raised = raised[k];
        }
    }

    private void RemoveStage()
    {
        if (m_stage is not null && Exists(m_stage))
        {
            Destroy(m_stage);
        }

        m_stage = null;
        m_stageHeroes = null;
    }

    protected override void OnDestroy()
    {
        TaskUtil.KillTokenSource(ref m_glide);
        RemoveStage();
    }

    private void ShowScoreboard(EndOfRoundData data)
    {
        RemoveStage();
        RectTransform screen = NewScreen("EndOfRoundScoreboard", UiText.Localize(LocalizationSids.SID_EOR_SCOREBOARD));
        // One row per line of the round; the board fills them once from the provider's end-of-round data. A team
        // round's board keeps the teams apart, as the in-round board does.
        Scoreboard board;
        if (IsTeamRound(data))
        {
            int local = data.m_players[0].m_localPlayerSimTeam;
            int own = data.m_players.Count(p => p.m_simTeam == local);
            board = HudScoreboardPanel.BuildEndOfRoundTeams(screen.Transform, own, data.m_players.Count - own);
        }
        else
        {
            board = HudScoreboardPanel.BuildEndOfRound(screen.Transform, data.m_players.Count);
        }
        board.SceneObject.SetActive(true);
    }

    /// <summary>
    /// A round of teams: its game mode groups by team, or, with the mode gone with the round (the tutorial's), its
    /// lines hold two teams, one of them the player's.
    /// </summary>
    public static bool IsTeamRound(EndOfRoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.m_players.Count == 0)
        {
            return false;
        }
        if (GameContext.GameModeData is { } mode)
        {
            return mode.m_grouping == GameModeGrouping.Team;
        }
        return EndOfRoundSteps.LinesHoldTwoTeams(data);
    }

    /// <summary>A hero standing at its place with its nametag; its pose once struck (-1 before).</summary>
    private sealed class PlacedHero(EndOfRoundPlayerPresentationLoadHeroes.LoadedHero hero, EndOfRoundNametag nametag)
    {
        public EndOfRoundPlayerPresentationLoadHeroes.LoadedHero Hero { get; } = hero;

        public EndOfRoundNametag Nametag { get; } = nametag;

        public int Pose { get; private set; } = -1;

        public void Strike(int pose)
        {
            Pose = pose;
            EndOfRoundPlayerPresentationLoadHeroes.StrikePose(Hero, pose);
            if (Nametag.PoseLabel is { } poseLabel)
            {
                poseLabel.Text = UiText.Localize(Hero.IsInWinningTeam ? LocalizationSids.SID_VICTORY : LocalizationSids.SID_LOSS);
                poseLabel.Color = Hero.IsInWinningTeam ? UiPalette.LocalPlayer : UiPalette.Enemy;
            }
        }
    }
}
