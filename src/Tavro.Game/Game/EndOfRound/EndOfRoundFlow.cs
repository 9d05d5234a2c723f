using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The end of a round, screen by screen over the arena: a second after the round's end the outcome (victory or
/// defeat, the winning team, the player's own line), then the round's reward cards when the service granted any
/// (turning one after another, gold bursting), then the heroes of the first six players at six places with their
/// nametags, each striking a victory or defeat pose in turn, then the scoreboard; its continue control returns to
/// the frontend. Element names ("EndOfRoundContinueButton", "RewardCard_0") are what scripts click and find.
/// </summary>
public sealed class EndOfRoundFlow : Component
{
    public const float c_outcomeDelaySeconds = 1f;
    public const float c_rewardsWaitSeconds = 10f;
    public const float c_firstPoseDelaySeconds = 1f;
    public const float c_poseSeconds = 2f;
    public const int c_places = 6;

    private static readonly Color s_overlay = new(0.03f, 0.04f, 0.07f, 0.9f);
    private static readonly Color s_friendly = new(0.35f, 0.65f, 1f, 1f);
    private static readonly Color s_enemy = new(1f, 0.35f, 0.3f, 1f);
    private static readonly Color s_local = new(1f, 0.82f, 0.35f, 1f);

    [NonSerialized] private readonly EndOfRoundSteps m_steps = new();
    [NonSerialized] private readonly RoundRewardsViewModel m_rewards = new();
    [NonSerialized] private readonly List<RewardCardView> m_cards = [];
    [NonSerialized] private readonly List<PlacedHero> m_heroes = [];
    [NonSerialized] private readonly Random m_random = new();
    [NonSerialized] private RectTransform? m_root;
    [NonSerialized] private RectTransform? m_screen;
    [NonSerialized] private Button? m_continue;
    [NonSerialized] private TextLabel? m_title;
    [NonSerialized] private float m_sinceEnd = -1f;
    [NonSerialized] private float m_presentationTime;
    [NonSerialized] private int m_posed;

    public GameStateVelmar? State { get; set; }

    /// <summary>The last control returns to the frontend (a round the frontend opened); otherwise the scoreboard stays.</summary>
    public bool ReturnsToFrontend { get; set; } = true;

    public EndOfRoundStep Step => m_steps.Current;

    public RoundRewardsViewModel Rewards => m_rewards;

    /// <summary>The presentation's places: the hero's place index, whether its team won and the pose it struck (-1 before).</summary>
    public IReadOnlyList<(int Index, bool Winner, int Pose)> Poses => m_heroes.Select(static h => (h.Index, h.Winner, h.Pose)).ToList();

    public bool ScoreboardShown => m_steps.Current == EndOfRoundStep.Scoreboard;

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
                TickPresentation(data, dt);
                break;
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
                if (ReturnsToFrontend && GameClient.Instance is { } client)
                {
                    client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar_Frontend);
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

        m_root = null;
        m_screen = null;
        m_continue = null;
        m_title = null;
        m_cards.Clear();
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
            m_root = HomeUi.Stretch(canvasObject.Transform, "EndOfRound", Vector2.Zero, Vector2.One);
            // Over the whole screen: the match's pads below take no more touches.
            HomeUi.Fill(m_root, s_overlay, raycast: true);
        }

        if (m_screen is not null)
        {
            Destroy(m_screen.SceneObject);
        }

        m_screen = HomeUi.Stretch(m_root.Transform, name, Vector2.Zero, Vector2.One);
        m_title = HomeUi.Label(HomeUi.Rect(m_screen.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 90f)), title, 44f, HorizontalTextAlignment.Center,
            bold: true, color: HomeUi.s_gold);
        bool last = m_steps.Current == EndOfRoundStep.Scoreboard;
        string caption = HomeUi.Localize(last && ReturnsToFrontend ? LocalizationSids.SID_EOR_TO_HOME : LocalizationSids.SID_CONTINUE);
        m_continue = HomeUi.Button(m_screen.Transform, "EndOfRoundContinueButton", caption, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 58f), Next, HomeUi.s_accent, 26f);
        return m_screen;
    }

    private void ShowOutcome(EndOfRoundData data)
    {
        bool won = EndOfRoundSteps.IsLocalPlayerWinner(data);
        RectTransform screen = NewScreen("EndOfRoundOutcome", HomeUi.Localize(won ? LocalizationSids.SID_VICTORY : LocalizationSids.SID_LOSS).ToUpperInvariant());
        m_title!.FontSize = 80f;
        m_title.Color = won ? s_local : s_enemy;
        m_title.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -140f);
        HomeUi.Label(HomeUi.Rect(screen.Transform, "WinningTeam", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(800f, 40f)),
            HomeUi.Localize(LocalizationSids.SID_EOR_TEAM_WINS, data.m_winner.m_team), 28f, HorizontalTextAlignment.Center);
        HomeUi.Label(HomeUi.Rect(screen.Transform, "TeamKills", new Vector2(0.5f, 0.5f), new Vector2(0f, 25f), new Vector2(800f, 36f)),
            Localization.Current?.Localize(LocalizationSids.SID_EOR_TEAM_KILLS, data.m_friendlyTeamKills, data.m_enemyTeamKills) ?? "", 24f, HorizontalTextAlignment.Center, color: HomeUi.s_muted);
        if (data.m_players.Find(static p => p.m_isLocalPlayer) is { } me)
        {
            RectTransform line = HomeUi.Rect(screen.Transform, "YourRound", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(620f, 64f));
            HomeUi.Fill(line, HomeUi.s_row);
            HomeUi.Label(HomeUi.Rect(line.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f)),
                me.m_topPlayerDisplayName + "   " + (Localization.Current?.Localize(LocalizationSids.SID_EOR_YOUR_ROUND, me.m_kills, me.m_deaths) ?? "")
                + "   " + HomeUi.Localize(LocalizationSids.SID_EOR_YOUR_SCORE, me.m_score), 26f, HorizontalTextAlignment.Center, bold: true);
        }

        if (State?.RewardsPending == true)
        {
            HomeUi.Label(HomeUi.Rect(screen.Transform, "Collecting", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(600f, 36f)),
                HomeUi.Localize(LocalizationSids.SID_EOR_COLLECTING), 22f, HorizontalTextAlignment.Center, color: HomeUi.s_muted);
        }
    }

    private void ShowRewards()
    {
        RectTransform screen = NewScreen("EndOfRoundRewards", HomeUi.Localize(LocalizationSids.SID_EOR_ROUND_REWARDS));
        GameClient? client = GameClient.Instance;
        GameClientConfig? config = client?.Config;
        m_rewards.SetRewards(State!.EndOfRoundRewards, code => config?.GetResource(code), id => GameClientConfig.GetPlayFabCatalogItemFromItemId(id, client?.PlayFabTitleData),
            id => config?.GetHeroData(id) is { } hero ? Hero.CatalogItemOf(hero) : null);
        m_cards.Clear();
        const float width = 190f;
        const float gap = 26f;
        float left = -((m_rewards.Rewards.Count * width) + ((m_rewards.Rewards.Count - 1) * gap)) * 0.5f;
        for (int i = 0; i < m_rewards.Rewards.Count; i++)
        {
            RoundRewardViewModel card = m_rewards.Rewards[i];
            var slot = HomeUi.Rect(screen.Transform, "RewardCard_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(left + (i * (width + gap)) + (width * 0.5f), 10f),
                new Vector2(width, 250f));
            slot.Pivot = new Vector2(0.5f, 0.5f);
            m_cards.Add(RewardCardView.Build(slot, card, width));
        }
    }

    private void TickCards(float dt)
    {
        m_rewards.Tick(dt);
        for (int i = 0; i < m_cards.Count; i++)
        {
            m_cards[i].Tick(dt);
        }
    }

    private void ShowPresentation(EndOfRoundData data)
    {
        RectTransform screen = NewScreen("EndOfRoundPresentation", HomeUi.Localize(LocalizationSids.SID_EOR_PLAYERS));
        m_heroes.Clear();
        m_presentationTime = 0f;
        m_posed = 0;
        const float spacing = 190f;
        int count = Math.Min(c_places, data.m_players.Count);
        for (int i = 0; i < count; i++)
        {
            EndOfRoundData.PlayerData player = data.m_players[i];
            // Places fan out from the middle; the first stands in front.
            float x = (i - ((c_places - 1) * 0.5f)) * spacing;
            float y = i == 0 ? 30f : 0f;
            RectTransform place = HomeUi.Rect(screen.Transform, "Place_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(170f, 300f));
            place.Pivot = new Vector2(0.5f, 0.5f);
            HomeUi.Fill(HomeUi.Rect(place.Transform, "Ground", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(150f, 16f)), new Color(0f, 0f, 0f, 0.45f));
            string heroName = player.m_heroResourcePath.Length > 0 ? player.m_heroResourcePath[(player.m_heroResourcePath.LastIndexOf('/') + 1)..] : "";
            RectTransform figure = HomeUi.Rect(place.Transform, "Hero", new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(150f, 150f));
            Image image = HomeUi.Picture(figure, heroName.Length > 0 ? Sprite.Load("UI/Icons/Heroes/" + heroName + ".png") : null, preserveAspect: true);
            if (image.Sprite is null)
            {
                // A hero without its picture keeps its place empty; the places after it still show.
                DebugLogger.LogWarning("End of round: no picture of hero '" + player.m_heroResourcePath + "'; its place stays empty");
                image.Color = new Color(0f, 0f, 0f, 0f);
            }

            Color team = player.m_isLocalPlayer ? s_local : player.m_simTeam == player.m_localPlayerSimTeam ? s_friendly : s_enemy;
            RectTransform tag = HomeUi.Rect(place.Transform, "Nametag", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(170f, 40f));
            HomeUi.Fill(tag, new Color(team.R * 0.45f, team.G * 0.45f, team.B * 0.45f, 0.95f));
            HomeUi.Fill(HomeUi.Rect(tag.Transform, "TeamColor", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, 40f)), team);
            HomeUi.Label(HomeUi.Rect(tag.Transform, "Position", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, 40f)), (i + 1).ToString(CultureInfo.InvariantCulture), 22f,
                HorizontalTextAlignment.Center, bold: true, color: new Color(0.05f, 0.05f, 0.08f, 1f));
            HomeUi.Label(HomeUi.Rect(tag.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(126f, 40f)), player.m_name, 19f, bold: player.m_isLocalPlayer);
            TextLabel pose = HomeUi.Label(HomeUi.Rect(place.Transform, "Pose", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(170f, 32f)), "", 18f, HorizontalTextAlignment.Center,
                color: HomeUi.s_muted);
            m_heroes.Add(new PlacedHero(i, player.m_simTeam == data.m_winner.m_team, figure, image, pose));
        }

        m_continue!.SceneObject.SetActive(false);
    }

    private void TickPresentation(EndOfRoundData data, float dt)
    {
        m_presentationTime += dt;
        // A second of standing, then each hero strikes its pose in turn, two seconds apart.
        float due = c_firstPoseDelaySeconds + (m_posed * c_poseSeconds);
        if (m_posed < m_heroes.Count && m_presentationTime >= due)
        {
            PlacedHero hero = m_heroes[m_posed];
            hero.Strike(hero.Winner ? EndOfRoundSteps.VictoryPose(hero.Index, m_random) : EndOfRoundSteps.DefeatPose(hero.Index, m_random));
            m_posed++;
        }

        foreach (PlacedHero hero in m_heroes)
        {
            hero.Tick(dt);
        }

        if (m_posed >= m_heroes.Count && m_presentationTime >= c_firstPoseDelaySeconds + (m_heroes.Count * c_poseSeconds))
        {
            Next();
        }
    }

    private void ShowScoreboard(EndOfRoundData data)
    {
        RectTransform screen = NewScreen("EndOfRoundScoreboard", HomeUi.Localize(LocalizationSids.SID_EOR_SCOREBOARD));
        RectTransform table = HomeUi.Rect(screen.Transform, "Table", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 56f + (data.m_players.Count * 40f)));
        table.Pivot = new Vector2(0.5f, 0.5f);
        HomeUi.Fill(table, HomeUi.s_panel);
        string[] heads = [HomeUi.Localize(LocalizationSids.SID_EOR_COL_PLAYER), HomeUi.Localize(LocalizationSids.SID_EOR_COL_KILLS), HomeUi.Localize(LocalizationSids.SID_EOR_COL_DEATHS),
            HomeUi.Localize(LocalizationSids.SID_EOR_COL_SCORE)];
        Row(table, "Head", -8f, heads, HomeUi.s_muted, null);
        for (int i = 0; i < data.m_players.Count; i++)
        {
            EndOfRoundData.PlayerData p = data.m_players[i];
            Color? fill = p.m_evenRow ? HomeUi.s_row : null;
            Row(table, "Row_" + i.ToString(CultureInfo.InvariantCulture), -48f - (i * 40f),
                [p.m_topPlayerDisplayName, p.m_kills.ToString(CultureInfo.InvariantCulture), p.m_deaths.ToString(CultureInfo.InvariantCulture), p.m_score.ToString(CultureInfo.InvariantCulture)],
                p.m_isLocalPlayer ? s_local : p.m_simTeam == p.m_localPlayerSimTeam ? s_friendly : s_enemy, fill);
        }
    }

    private static void Row(RectTransform table, string name, float y, string[] cells, Color color, Color? fill)
    {
        RectTransform row = HomeUi.Rect(table.Transform, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(740f, 38f));
        if (fill is { } f)
        {
            HomeUi.Fill(row, f);
        }

        HomeUi.Label(HomeUi.Rect(row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(400f, 36f)), cells[0], 21f, color: color);
        for (int c = 1; c < cells.Length; c++)
        {
            HomeUi.Label(HomeUi.Rect(row.Transform, "Cell" + c.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(420f + ((c - 1) * 105f), 0f), new Vector2(100f, 36f)), cells[c], 21f,
                HorizontalTextAlignment.Center, color: color);
        }
    }

    /// <summary>A hero at its place: stands, then strikes its pose (a winner leaps and grows, a loser sinks and dims).</summary>
    private sealed class PlacedHero(int index, bool winner, RectTransform figure, Image image, TextLabel poseLabel)
    {
        private float m_time = -1f;

        public int Index { get; } = index;

        public bool Winner { get; } = winner;

        public int Pose { get; private set; } = -1;

        public void Strike(int pose)
        {
            Pose = pose;
            m_time = 0f;
            poseLabel.Text = HomeUi.Localize(Winner ? LocalizationSids.SID_VICTORY : LocalizationSids.SID_LOSS);
            poseLabel.Color = Winner ? s_local : s_enemy;
        }

        public void Tick(float dt)
        {
            if (m_time < 0f)
            {
                return;
            }

            m_time += dt;
            float k = Math.Min(1f, m_time / 0.5f);
            if (Winner)
            {
                // Each victory pose leaps its own height; pose 0, the best player's, the highest.
                float leap = (Pose == 0 ? 60f : 24f + (Pose * 3f)) * MathF.Abs(MathF.Sin(m_time * MathF.PI * 1.5f)) * (m_time < 1.4f ? 1f : 0.25f);
                figure.AnchoredPosition = new Vector2(0f, 52f + leap);
                float size = 150f + (30f * k);
                figure.SizeDelta = new Vector2(size, size);
            }
            else
            {
                float sink = (20f + (Pose * 4f)) * k;
                figure.AnchoredPosition = new Vector2(0f, 52f - sink);
                figure.SizeDelta = new Vector2(150f, 150f - (30f * k));
                image.Color = new Color(1f - (0.45f * k), 1f - (0.45f * k), 1f - (0.35f * k), 1f);
            }
        }
    }
}
