using System.Globalization;
using System.Numerics;
using System.Text;
using tavro.Network;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match HUD as a UI screen over the arena: the move and rotate pads, the fire, ability, zoom, reload and jump
/// buttons with their keys, the local player's health and ammunition, the ability's readiness, the team score, the
/// crosshair and the tracked enemy's marker, damage directions, active buffs, the important messages (kill streaks, the lead, the round's last kills), the kill notification, the kill camera and the killer's name, and the
/// scoreboard while Tab is held, the home button; hidden under the round's end-of-round screens. Laid out on a 1280×720 reference that keeps its height, so narrower windows keep
/// every corner. Texts change only when their values do.
/// </summary>
internal sealed class MatchHudScreen : Component
{
    public const float c_damageIndicatorSeconds = 1.2f;
    public const float c_killCamSeconds = 2.5f;
    public const float c_hitMarkerSeconds = 0.2f;
    private const float c_indicatorRadius = 150f;
    private const int c_maxBuffs = 4;
    // Where the health bar's segments end (a fraction of its width); its number takes the rest.
    private const float c_healthSegmentsEnd = 0.66f;

    // From the top of the screen: the important messages and, before them, the first-spawn countdown share this place.
    private const float c_messagesTop = -158f;

    // The HUD's own colours. Its buttons are see-through over the arena, a held one takes the accent; health,
    // damage and the crosshair's hit marks have meanings of their own.
    private static readonly Vector2 s_center = new(0.5f, 0.5f);
    private static readonly Color s_button = new(0.16f, 0.2f, 0.3f, 0.72f);
    private static readonly Color s_pressed = UiPalette.Accent with { A = 0.9f };
    private static readonly Color s_health = new(0.3f, 0.85f, 0.35f, 1f);
    private static readonly Color s_lowHealth = new(0.95f, 0.3f, 0.25f, 1f);
    private static readonly Color s_damage = new(1f, 0.15f, 0.1f, 1f);
    private static readonly Color s_crosshair = new(1f, 1f, 1f, 0.85f);
    private static readonly Color s_hitMarker = new(1f, 0.32f, 0.25f, 1f);
    private static readonly Color s_killMarker = new(1f, 0.85f, 0.2f, 1f);
    // The score bar's panels take the team tints; dimmed so the white and team-coloured digits stay readable.
    private static readonly Color s_scorePanelTint = new(0.42f, 0.42f, 0.42f, 0.85f);

    [NonSerialized] private readonly StringBuilder m_text = new(64);
    [NonSerialized] private Scoreboard? m_scoreboard;
    [NonSerialized] private DamageIndicatorPool? m_damageIndicators;
    [NonSerialized] private readonly TextLabel[] m_buffLabels = new TextLabel[c_maxBuffs];
    [NonSerialized] private readonly Image[] m_buffFills = new Image[c_maxBuffs];
    [NonSerialized] private DesktopMatchControls? m_controls;
    [NonSerialized] private EnemyTrackingViewModel? m_tracking;
    [NonSerialized] private ActiveBuffUI? m_activeBuffs;
    [NonSerialized] private Image? m_healthFill;
    [NonSerialized] private readonly FloatVariableReference m_healthValue = new() { m_variableDataAssetReference = new(LocalPlayerState.c_healthVariable) };
    [NonSerialized] private readonly FloatVariableReference m_healthMaxValue = new() { m_variableDataAssetReference = new(LocalPlayerState.c_healthMaxVariable) };
    [NonSerialized] private TextLabel? m_healthText;
    [NonSerialized] private AmmoCounter? m_ammo;
    [NonSerialized] private TextLabel? m_promptText;
    [NonSerialized] private int m_shownPrompt;
    [NonSerialized] private Image? m_ammoIcon;
    [NonSerialized] private TDMScoreUIViewModel? m_score;
    [NonSerialized] private IsGameRunning? m_gameRunning;
    [NonSerialized] private RectTransform? m_scoreBar;
    [NonSerialized] private TextLabel? m_gameModeInfo;
    [NonSerialized] private FirstSpawnCountdown? m_countdown;
    [NonSerialized] private RectTransform? m_objective;
    [NonSerialized] private TextLabel? m_objectiveText;
    [NonSerialized] private FrameInterval m_objectiveFrames;
    [NonSerialized] private TextLabel? m_heroName;
    [NonSerialized] private LocalPlayerSpawnedHeroViewModel? m_hero;
    [NonSerialized] private Image? m_abilityFill;
    [NonSerialized] private RectTransform? m_marker;
    [NonSerialized] private ImportantMessageOnScreenUI? m_messages;
    [NonSerialized] private GameStateVelmar? m_state;
    [NonSerialized] private KillCamera? m_killCamera;
    [NonSerialized] private PlayerDiedDataProvider? m_diedData;
    [NonSerialized] private RectTransform? m_diedPanel;
    [NonSerialized] private TextLabel? m_killerText;
    [NonSerialized] private TextLabel? m_killCamTimeText;
    [NonSerialized] private int m_shownKillCamTime = -1;
    [NonSerialized] private EventHandler<PlayerDiedData>? m_onDied;
    [NonSerialized] private GameStateVelmar? m_diedSource;
    [NonSerialized] private AvatarImage? m_killerAvatar;
    [NonSerialized] private EventHandler? m_onSpawned;
    [NonSerialized] private readonly Dictionary<RotatePadForwarder, Image> m_buttonImages = new();
    [NonSerialized] private (int Health, int Max) m_shownHealth = (-1, -1);
    [NonSerialized] private readonly DataAssetReference<HitGameEvent> m_localPlayerHitEvent = new(LocalPlayerState.c_hitEvent);
    [NonSerialized] private Action<HitEventData>? m_onHit;
    [NonSerialized] private readonly IntVariableReference m_crosshairType = new() { m_variableDataAssetReference = new(Player.c_crosshairTypeVariable) };
    [NonSerialized] private readonly RectTransform[] m_crosshairTicks = new RectTransform[4];
    [NonSerialized] private int m_shownCrosshair = -1;
    [NonSerialized] private readonly Image[] m_crosshairImages = new Image[4];
    [NonSerialized] private readonly DataAssetReference<HitGameEvent> m_otherPlayerHitEvent = new(Player.c_otherPlayerHitEvent);
    [NonSerialized] private Action<HitEventData>? m_onOtherPlayerHit;
    [NonSerialized] private float m_hitMarkerLeft;
    [NonSerialized] private int m_shownHitMarker;
    [NonSerialized] private bool m_hitMarkerKill;
    [NonSerialized] private readonly Dictionary<BuffType, string> m_buffNames = new();
    [NonSerialized] private SceneObject? m_canvas;
    [NonSerialized] private HudHomeButton? m_home;

    public DesktopMatchControls? Controls => m_controls;

    /// <summary>The in-match board shown while Tab is held.</summary>
    public Scoreboard? Scoreboard => m_scoreboard;

    public bool ScoreboardVisible => m_scoreboard?.SceneObject.ActiveSelf ?? false;

    public ImportantMessageOnScreenUI? Messages => m_messages;

    /// <summary>The home button and the Escape key of the round.</summary>
    public HudHomeButton? Home => m_home;

    public const string c_rotateSensitivitySetting = "RotateSensitivity";
    public const string c_floatingStickSetting = "FloatingStick";
    public const string c_floatingStickRunningVariable = "Variables/Match/IsDPadActive";

    /// <summary>The floating move stick, when the user's setting asks for it.</summary>
    public DPad? FloatingStick => m_controls?.FloatingStick;

    protected override void OnStart()
    {
        // The aim's turn speed from the user's settings (the rotate pad's sensitivity).
        if (UserSettings.FindSetting(c_rotateSensitivitySetting) is UserSettingFloatRange sensitivity)
        {
            UIPlayerRotate.SetRotationSensitivy(sensitivity.Value);
        }
        Build();
    }

    private void Build()
    {
        if (EventSystem.Current == null)
        {
            var events = new SceneObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.AddComponent<TavroInputModule>();
            events.AddComponent<TavroInput>();
        }
        var canvasObject = new SceneObject("Match HUD Canvas");
        canvasObject.Transform.SetParent(Transform, keepWorldPlacement: false);
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        canvasObject.AddComponent<GraphicRaycaster>();
        m_canvas = canvasObject;
        Transform root = canvasObject.Transform;

        // The pads lie under everything else: the left part of the screen moves, the right part aims.
        RectTransform movePad = Ui.Stretch(root, "MovePad", Vector2.Zero, new Vector2(0.4f, 1f));
        // With the floating stick the left part of the screen is left to it: the move pad takes no touches there.
        bool floatingStick = UserSettings.FindSetting(c_floatingStickSetting) is UserSettingBool { Value: true };
        Ui.Panel(movePad, UiPalette.Clear, raycast: !floatingStick);
        UIPlayerMove move = movePad.SceneObject.AddComponent<UIPlayerMove>();
        RectTransform rotatePad = Ui.Stretch(root, "RotatePad", new Vector2(0.4f, 0f), Vector2.One);
        Ui.Panel(rotatePad, UiPalette.Clear, raycast: true);
        UIPlayerRotate rotate = rotatePad.SceneObject.AddComponent<UIPlayerRotate>();
        PadInput pads = SceneObject.AddComponent<PadInput>();
        pads.m_movePad = move;
        pads.m_rotatePad = rotate;

        m_controls = SceneObject.AddComponent<DesktopMatchControls>();
        m_controls.MovePad = move;
        m_controls.RotatePad = rotate;
        if (floatingStick)
        {
            m_controls.FloatingStick = BuildFloatingStick(root);
        }
        m_tracking = SceneObject.AddComponent<EnemyTrackingViewModel>();
        SceneObject.AddComponent<TapToWalkInput>().MovePad = move;
        m_activeBuffs = SceneObject.AddComponent<ActiveBuffUI>();
        SceneObject.AddComponent<LocalPlayerBuffViews>();

        RectTransform playerCanvas = Ui.Cover(root, "PlayerUICanvas");
        OtherPlayerT3HealthBarSpawner.PlayerUICanvas = playerCanvas.Transform;
        playerCanvas.SceneObject.AddComponent<T3HealthBarHierarchySorter>();

        RectTransform iconLayer = Ui.Cover(root, "StickyScreenIcons");
        StickyScreenIcons icons = iconLayer.SceneObject.AddComponent<StickyScreenIcons>();
        icons.m_enemyIconTemplate = parent =>
        {
            // An enemy's marker over its head: a pointer down at the hero in the enemy team's colour, outlined dark so
            // it reads over sky and ground alike, however far and small the hero is.
            RectTransform icon = Ui.Rect(parent, "EnemyIcon", Vector2.Zero, Vector2.Zero, new Vector2(18f, 14f), s_center, children: icon =>
            {
                Pointer(icon, "Outline", 18f, 14f, new Color(0.05f, 0.06f, 0.09f, 0.85f));
                Pointer(icon, "Fill", 12f, 9f, UiPalette.Enemy);
            });
            StickyScreenIcon sticky = icon.SceneObject.AddComponent<StickyScreenIcon>();
            sticky.m_iconYOffset = 2.6f;
            return sticky;
        };

        RectTransform crosshair = Ui.Rect(root, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f));
        Ui.Panel(crosshair, Color.White);
        for (int i = 0; i < m_crosshairTicks.Length; i++)
        {
            m_crosshairTicks[i] = Ui.Rect(root, "CrosshairTick" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            m_crosshairImages[i] = Ui.Panel(m_crosshairTicks[i], s_crosshair);
        }
        UpdateCrosshair();
        m_marker = Ui.Rect(root, "TargetMarker", Vector2.Zero, Vector2.Zero, new Vector2(34f, 34f), s_center, children: marker =>
        {
            Ui.Panel(marker, new Color(1f, 0.25f, 0.2f, 0.35f));
            Ui.Caption(marker, "Caption", "+", 26f);
        });
        BuildDamageIndicators(root);
        // Every hit of the local player, whichever life of the local player state raised it.
        m_onHit = ShowDamage;
        m_localPlayerHitEvent.Get()?.RegisterListener(m_onHit);
        // The local player's own hits on others turn the crosshair red for a moment (a kill, gold).
        m_onOtherPlayerHit = hit =>
        {
            m_hitMarkerLeft = c_hitMarkerSeconds;
            m_shownHitMarker = 0;
            m_hitMarkerKill = hit.m_killed;
        };
        m_otherPlayerHitEvent.Get()?.RegisterListener(m_onOtherPlayerHit);

        BuildStatus(root);
        BuildButtons(root, rotate);
        // The way home, in the top-right corner over the controls' hint; Escape asks the same.
        m_home = HudHomeButton.Build(SceneObject, root);
        m_home.State = m_state ??= Tavro.Engine.SceneObject.FindFirst<GameStateVelmar>();
        m_scoreboard = HudScoreboardPanel.Build(root);
        BuildMessages(root);
        BuildPlayerDied(root);
    }

    /// <summary>The important-message UI with its three layouts (warning, lead, kill streak) and the producers that post to it.</summary>
    private void BuildMessages(Transform root)
    {
        // Over the whole screen: the layouts stand in the upper middle, where the first-spawn countdown stands
        // before them, above the hero and under the score bar, the mode's goal and the tutorial's objective.
        SceneObject messagesObject = Ui.Cover(root, "ImportantMessages").SceneObject;
        messagesObject.SetActive(false);
        m_messages = messagesObject.AddComponent<ImportantMessageOnScreenUI>();
        m_messages.m_friendlyLineColor = UiPalette.Friendly;
        m_messages.m_enemyLineColor = UiPalette.Enemy;
        m_messages.m_friendlyTextColor = UiPalette.Friendly;
        m_messages.m_enemyTextColor = UiPalette.Enemy;
        m_messages.m_layouts =
        [
            MessageLayout(messagesObject.Transform, "WarningLayout", c_messagesTop, 26f, 22f),
            MessageLayout(messagesObject.Transform, "LeadLayout", c_messagesTop, 22f, 30f),
            MessageLayout(messagesObject.Transform, "KillStreakLayout", c_messagesTop, 24f, 40f),
        ];
        messagesObject.SetActive(true);
        messagesObject.AddComponent<KillStreakDispatcher>();
        messagesObject.AddComponent<RoundCloseToEndWarning>();
        messagesObject.AddComponent<TopScoreNotification>();

        RectTransform rowRect = Ui.Rect(root, "KillNotificationRow", s_center, new Vector2(0f, -90f), new Vector2(420f, 34f), children: rect =>
        {
            Ui.Panel(rect, UiPalette.HudPanel);
            KillNotificationRow row = rect.SceneObject.AddComponent<KillNotificationRow>();
            row.m_nameText = Ui.Caption(rect, "Name", "", 22f);
            row.m_nameText.Color = UiPalette.Enemy;
            row.m_avatar = Avatar(rect.Transform, new Vector2(4f, 0f), 28f);
        });
        rowRect.SceneObject.SetActive(false);
        KillNotification notification = messagesObject.AddComponent<KillNotification>();
        notification.m_rows.Add(rowRect.SceneObject.GetComponent<KillNotificationRow>()!);
    }

    private static ImportantMessageOnScreenLayout MessageLayout(Transform parent, string name, float top, float topSize, float bottomSize)
    {
        ImportantMessageOnScreenLayout? layout = null;
        RectTransform rect = Ui.Rect(parent, name, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(760f, 96f), children: rect =>
        {
            layout = rect.SceneObject.AddComponent<ImportantMessageOnScreenLayout>();
            layout.m_topText = Ui.Label(Ui.Rect(rect.Transform, "Top", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760f, 32f)), "", topSize, HorizontalTextAlignment.Center, rich: true);
            layout.m_bottomText = Ui.Label(Ui.Rect(rect.Transform, "Bottom", new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(760f, 50f)), "", bottomSize,
                HorizontalTextAlignment.Center, bold: true, color: UiPalette.LocalPlayer);
            layout.m_line = Ui.Panel(Ui.Rect(rect.Transform, "Line", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420f, 4f)), Color.White);
        });
        rect.SceneObject.SetActive(false);
        return layout!;
    }

    /// <summary>The kill camera, the player-died data and the panel naming the killer with the kill camera's time.</summary>
    private void BuildPlayerDied(Transform root)
    {
        var killCamObject = new SceneObject("Kill Camera");
        VirtualCamera killCam = killCamObject.AddComponent<VirtualCamera>();
        killCam.FollowOffset = new Vector3(0f, 1.2f, -4f);
        killCam.LookAtOffset = new Vector3(0f, 1.2f, 0f);
        killCam.Priority = 20;
        killCamObject.SetActive(false);
        m_killCamera = SceneObject.AddComponent<KillCamera>();
        m_killCamera.m_killCamTimeSeconds = c_killCamSeconds;
        m_killCamera.m_virtualCamera = killCam;
        m_diedData = SceneObject.AddComponent<PlayerDiedDataProvider>();
        m_diedPanel = Ui.Rect(root, "PlayerDied", s_center, new Vector2(0f, 120f), new Vector2(520f, 70f), children: panel =>
        {
            Ui.Panel(panel, UiPalette.HudPanel);
            m_killerText = Ui.Label(Ui.Rect(panel.Transform, "Killer", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(520f, 40f)), "", 24f, HorizontalTextAlignment.Center, bold: true,
                rich: true);
            m_killCamTimeText = Ui.Label(Ui.Rect(panel.Transform, "KillCamTime", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(520f, 30f)), "", 18f, HorizontalTextAlignment.Center);
            m_killerAvatar = Avatar(panel.Transform, new Vector2(8f, 0f), 56f);
        });
        m_diedPanel.SceneObject.SetActive(false);
        m_onSpawned = (_, _) =>
        {
            m_killCamera!.ShowPlayerDied = false;
            m_diedPanel!.SceneObject.SetActive(false);
            CameraManager.Instance?.SetDefaultCameraRigCamera();
        };
        GameContext.OnLocalPlayerSpawned += m_onSpawned;
    }

    /// <summary>The match state's player-died data: the killer's name, avatar and the kill camera.</summary>
    private void OnPlayerDied(PlayerDiedData data)
    {
        if (m_killCamera == null || m_diedData == null)
        {
            return;
        }
        m_diedData.OnPlayerDiedData(data);
        SimPlayer? killer = FindPlayer(data.Killer.SimId);
        m_killerText!.Text = KilledByText(m_diedData.Suicide, data.Killer, killer);
        m_diedPanel!.SceneObject.SetActive(true);
        m_killerAvatar?.Show(data.Killer.m_playFabId, data.Killer.m_avatarUrl);
        m_killCamera.ShowPlayerDied = true;
        m_killCamera.OnPlayerDied(data);
    }

    /// <summary>
    /// The died panel's line: a suicide, "Eliminated by" and the killing player's name, or for a death without a
    /// killing player (an exploding barrel, the arena) what caught the local player.
    /// </summary>
    public static string KilledByText(bool suicide, PlayerDiedData.KillerData killerData, SimPlayer? killer)
    {
        ArgumentNullException.ThrowIfNull(killerData);
        if (suicide)
        {
            return UiText.Localize("SID_HUD_SUICIDE");
        }
        if (killer != null)
        {
            return MPStringUtilities.GetKilledByString(SimSession.LocalSimPlayer, killer);
        }
        return UiText.Localize(killerData.IsDestructible ? "SID_HUD_ELIMINATED_BY_EXPLOSION" : "SID_HUD_ELIMINATED");
    }

    private static SimPlayer? FindPlayer(int simId)
    {
        List<SimPlayer>? players = SimGameContext.SimGame?.Players;
        for (int i = 0; players != null && i < players.Count; i++)
        {
            if (players[i].SimId == simId)
            {
                return players[i];
            }
        }
        return null;
    }

    private void SubscribeState()
    {
        GameStateVelmar? state = m_state ??= Tavro.Engine.SceneObject.FindFirst<GameStateVelmar>();
        if (state == null || ReferenceEquals(state, m_diedSource))
        {
            return;
        }
        m_onDied ??= (_, data) => OnPlayerDied(data);
        if (m_diedSource != null)
        {
            m_diedSource.OnPlayerDiedData -= m_onDied;
        }
        m_diedSource = state;
        state.OnPlayerDiedData += m_onDied;
    }

    /// <summary>A square avatar at the left edge of <paramref name="parent"/>, showing the default avatar until a player's arrives.</summary>
    private static AvatarImage Avatar(Transform parent, Vector2 position, float size)
    {
        RectTransform rect = Ui.Rect(parent, "Avatar", new Vector2(0f, 0.5f), position, new Vector2(size, size));
        AvatarImage avatar = rect.SceneObject.AddComponent<AvatarImage>();
        avatar.m_avatarImage = rect.SceneObject.AddComponent<RawImage>();
        avatar.m_avatarImage.Texture = UIConfig.Instance?.m_defaultAvatar?.Texture;
        avatar.m_avatarImage.RaycastTarget = false;
        return avatar;
    }

    private void BuildStatus(Transform root)
    {
        RectTransform health = Ui.Rect(root, "HealthBar", Vector2.Zero, new Vector2(24f, 24f), new Vector2(300f, 34f));
        Ui.Panel(health, UiPalette.HudPanel);
        // The segments are the marker pattern repeated per 25 health: dark where health is gone, the ramp's colour where it is left.
        // The number stands in its own part of the bar, right of the segments, so it never straddles them.
        RectTransform segments = Ui.Stretch(health.Transform, "Segments", new Vector2(0.02f, 0.14f), new Vector2(c_healthSegmentsEnd, 0.86f));
        Image empty = Ui.Panel(segments, new Color(0.05f, 0.06f, 0.08f, 0.75f));
        RectTransform fill = Ui.Stretch(health.Transform, "Fill", new Vector2(0.02f, 0.14f), new Vector2(c_healthSegmentsEnd, 0.86f));
        m_healthFill = Ui.Panel(fill, s_health);
        m_healthFill.Type = ImageType.Filled;
        m_healthFill.FillMethod = FillMethod.Horizontal;
        // Bound to the local player's health variables: the bar eases along the red-to-green ramp. It is set up while
        // its object is off, so its first enable already has the pattern.
        health.SceneObject.SetActive(false);
        LocalPlayerT3HealthBar bar = health.SceneObject.AddComponent<LocalPlayerT3HealthBar>();
        bar.m_patternTexture = Texture.Load(T3HealthBar.c_markerPattern);
        bar.m_backgroundImage = empty;
        bar.m_foregroundImage = m_healthFill;
        bar.m_distanceBetweenMarkers = 4;
        bar.m_healthMarkerDivisor = 25;
        bar.m_animationDuration = 0.6f;
        bar.m_healthColors.AddRange([s_lowHealth, new Color(1f, 0.75f, 0.2f, 1f), s_health, s_health]);
        bar.m_localPlayerNormalizedHealth = new FloatVariableReference { m_variableDataAssetReference = new(LocalPlayerState.c_healthNormalizedVariable) };
        bar.SceneObject.SetActive(true);
        RectTransform value = Ui.Stretch(health.Transform, "Value", new Vector2(c_healthSegmentsEnd + 0.01f, 0f), new Vector2(0.98f, 1f));
        m_healthText = Ui.Label(value, "", 19f, HorizontalTextAlignment.Center, bold: true);
        m_healthText.Wrap = false;
        RectTransform healthLabel = Ui.Rect(root, "HealthLabel", Vector2.Zero, new Vector2(24f, 62f), new Vector2(300f, 24f));
        Ui.Label(healthLabel, UiText.Localize("SID_HUD_HEALTH"), 17f, HorizontalTextAlignment.Left);
        for (int i = 0; i < c_maxBuffs; i++)
        {
            int index = i;
            RectTransform buff = Ui.Rect(root, "Buff" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(24f + (i * 110f), 92f), new Vector2(104f, 26f),
                children: buff =>
                {
                    Ui.Panel(buff, new Color(0.2f, 0.45f, 0.3f, 0.8f));
                    // The bar empties as the buff runs out.
                    Image fill = Ui.Panel(Ui.Stretch(buff.Transform, "Left", Vector2.Zero, new Vector2(1f, 0.18f)), new Color(0.55f, 1f, 0.6f, 0.95f));
                    fill.Type = ImageType.Filled;
                    fill.FillMethod = FillMethod.Horizontal;
                    m_buffFills[index] = fill;
                    m_buffLabels[index] = Ui.Caption(buff, "Name", "", 15f);
                });
            buff.SceneObject.SetActive(false);
        }

        BuildScoreBar(root);

        Ui.Rect(root, "AmmoCounter", new Vector2(1f, 0f), new Vector2(-24f, 250f), new Vector2(220f, 40f), children: ammo =>
        {
            Ui.Panel(ammo, UiPalette.HudPanel);
            m_ammo = ammo.SceneObject.AddComponent<AmmoCounter>();
            m_ammo.m_text = Ui.Caption(ammo, "Value", "", 26f);
            m_ammoIcon = Ui.Panel(Ui.Rect(ammo.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(28f, 28f)), Color.White);
            m_ammoIcon.PreserveAspect = true;
            m_ammoIcon.SceneObject.SetActive(false);
        });

        RectTransform hero = Ui.Rect(root, "HeroName", Vector2.Zero, new Vector2(24f, 122f), new Vector2(300f, 26f));
        m_heroName = Ui.Label(hero, "", 18f, HorizontalTextAlignment.Left, bold: true, color: UiPalette.LocalPlayer);
        m_hero = hero.SceneObject.AddComponent<LocalPlayerSpawnedHeroViewModel>();
        m_hero.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName == nameof(LocalPlayerSpawnedHeroViewModel.HeroName))
            {
                m_heroName!.Text = m_hero.HeroName;
            }
        };
    }

    /// <summary>
    /// The team score bar: the friendly side's kills and the target, the lead's middle panel, the enemy side; under it
    /// the game mode's description and, before the first spawn, the countdown and the first-spawn message.
    /// </summary>
    private void BuildScoreBar(Transform root)
    {
        m_scoreBar = Ui.Rect(root, "ScoreBar", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(336f, 40f));
        // The view models stay on the HUD's own object, so they keep running while the bar is hidden.
        m_gameRunning = SceneObject.AddComponent<IsGameRunning>();
        m_score = SceneObject.AddComponent<TDMScoreUIViewModel>();
        m_score.m_leftTeam = ScoreSide(m_scoreBar.Transform, "Friendly", new Vector2(0f, 0.5f), "SID_HUD_YOUR_TEAM", UiPalette.Friendly);
        m_score.m_rightTeam = ScoreSide(m_scoreBar.Transform, "Enemy", new Vector2(1f, 0.5f), "SID_HUD_ENEMY_TEAM", UiPalette.Enemy);
        RectTransform middle = Ui.Rect(m_scoreBar.Transform, "Lead", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 40f));
        m_score.m_middleBackgroundTarget = Ui.Panel(middle, UiPalette.HudPanel);
        m_score.m_middleBackgroundTarget.Tint = s_scorePanelTint;
        RectTransform emblem = Ui.Rect(middle.Transform, "Emblem", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        m_score.m_middleSpriteTarget = Ui.Panel(emblem, Color.White);
        m_score.m_middleSpriteTarget.PreserveAspect = true;
        RectTransform info = Ui.Rect(m_scoreBar.Transform, "GameModeInfo", new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(620f, 22f), new Vector2(0.5f, 1f));
        m_gameModeInfo = Ui.Label(info, "", 15f, HorizontalTextAlignment.Center, color: new Color(1f, 1f, 1f, 0.85f));

        RectTransform countdown = Ui.Rect(root, "FirstSpawnCountdown", new Vector2(0.5f, 1f), new Vector2(0f, c_messagesTop), new Vector2(760f, 90f));
        // Configured before it is enabled: the countdown takes its texts when it starts.
        countdown.SceneObject.SetActive(false);
        m_countdown = countdown.SceneObject.AddComponent<FirstSpawnCountdown>();
        m_countdown.m_initialDelay = 0.5f;
        m_countdown.m_countdownStrings = ["3", "2", "1", "SID_FIRSTSPAWNMESSAGE_GO"];
        RectTransform number = Ui.Rect(countdown.Transform, "Count", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760f, 56f));
        m_countdown.m_textField = Ui.Label(number, "", 48f, HorizontalTextAlignment.Center, bold: true, color: UiPalette.LocalPlayer);
        RectTransform message = Ui.Rect(countdown.Transform, "FirstSpawnMessage", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(760f, 30f));
        TextLabel messageText = Ui.Label(message, "", 22f, HorizontalTextAlignment.Center, bold: true);
        m_score.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName == nameof(ScoreUIViewModel.FirstSpawnMessage))
            {
                messageText.Text = m_score.FirstSpawnMessage;
            }
            else if (e.PropertyName == nameof(ScoreUIViewModel.GameModeInfo))
            {
                m_gameModeInfo.Text = m_score.GameModeInfo;
            }
        };
        m_countdown.m_onCountdownCompleted.AddListener(() => countdown.SceneObject.SetActive(false));
        countdown.SceneObject.SetActive(true);

        // The tutorial's objective, under the mode's goal.
        m_objective = Ui.Rect(root, "TutorialObjective", new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(840f, 30f));
        Ui.Panel(m_objective, UiPalette.HudPanel);
        m_objectiveText = Ui.Caption(m_objective, "Text", "", 19f);
        m_objectiveText.Color = UiPalette.LocalPlayer;
        m_objective.SceneObject.SetActive(false);
    }

    /// <summary>The tutorial's current objective, read every few frames; the label changes only when the text does.</summary>
    private void UpdateObjective()
    {
        // Read every frame while the countdown runs, so that it never shows beside the tutorial's first objective.
        if (m_objective is null || m_objectiveText is null || (!m_objectiveFrames.Tick(10) && m_countdown is not { SceneObject.ActiveSelf: true }))
        {
            return;
        }

        string text = m_state is { EndOfRound: false } state ? state.ObjectiveText : "";
        if (!string.Equals(text, m_objectiveText.Text, StringComparison.Ordinal))
        {
            m_objectiveText.Text = text;
        }

        if (m_objective.SceneObject.ActiveSelf != text.Length > 0)
        {
            m_objective.SceneObject.SetActive(text.Length > 0);
        }

        // The tutorial teaches one thing at a time: its objective is the centre's instruction, so the first spawn's
        // countdown and the mode's goal give way to it (the goal is the tutorial's own last objective).
        if (text.Length > 0 && m_countdown is { } countdown && countdown.SceneObject.ActiveSelf)
        {
            countdown.SceneObject.SetActive(false);
        }
    }

    /// <summary>Whether the centre shows an instruction of its own (the countdown or the tutorial's objective), so the messages wait.</summary>
    private bool CentreTaken => (m_countdown is not null && m_countdown.SceneObject.ActiveInHierarchy) || m_objective is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// A triangle pointing down, <paramref name="width"/> wide at its top and <paramref name="height"/> tall, in the
    /// middle of <paramref name="parent"/>: bars narrowing towards the point, as the HUD draws no turned shapes.
    /// </summary>
    private static void Pointer(RectTransform parent, string name, float width, float height, Color color)
    {
        const int c_bars = 6;
        RectTransform pointer = Ui.Rect(parent.Transform, name, s_center, Vector2.Zero, new Vector2(width, height));
        float bar = height / c_bars;
        for (int i = 0; i < c_bars; i++)
        {
            float barWidth = MathF.Max(1.5f, width * (c_bars - i) / c_bars);
            RectTransform row = Ui.Rect(pointer.Transform, "Bar" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0f, -i * bar),
                new Vector2(barWidth, bar + 0.5f), new Vector2(0.5f, 1f));
            Ui.Panel(row, color);
        }
    }

    private static TDMScoreUIViewModel.Team ScoreSide(Transform bar, string name, Vector2 anchor, string sid, Color color)
    {
        var team = new TDMScoreUIViewModel.Team { m_teamTextColor = color };
        Ui.Rect(bar, name, anchor, Vector2.Zero, new Vector2(140f, 40f), children: side =>
        {
            team.m_backgroundTarget = Ui.Panel(side, UiPalette.HudPanel);
            team.m_backgroundTarget.Tint = s_scorePanelTint;
            Ui.Label(Ui.Rect(side.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -1f), new Vector2(136f, 14f)), UiText.Localize(sid), 11f, HorizontalTextAlignment.Center,
                color: new Color(1f, 1f, 1f, 0.8f));
            team.m_scoreText = Ui.Label(Ui.Rect(side.Transform, "Score", new Vector2(0.5f, 0f), new Vector2(-8f, 1f), new Vector2(60f, 26f), new Vector2(1f, 0f)), "0", 24f,
                HorizontalTextAlignment.Right, bold: true, color: color);
            Ui.Label(Ui.Rect(side.Transform, "Of", new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(14f, 22f)), "/", 15f, HorizontalTextAlignment.Center,
                color: new Color(1f, 1f, 1f, 0.7f));
            team.m_maxScoreText = Ui.Label(Ui.Rect(side.Transform, "Target", new Vector2(0.5f, 0f), new Vector2(8f, 3f), new Vector2(40f, 22f), Vector2.Zero), "", 15f,
                color: new Color(1f, 1f, 1f, 0.7f));
        });
        return team;
    }

    /// <summary>The floating stick: a ring and a knob, invisible until a drag on the left of the screen fades them in.</summary>
    private static DPad BuildFloatingStick(Transform root)
    {
        RectTransform ring = Ui.Rect(root, "FloatingStick", Vector2.Zero, new Vector2(200f, 200f), new Vector2(170f, 170f), new Vector2(0.5f, 0.5f));
        Image ringImage = Ui.Panel(ring, new Color(0.85f, 0.9f, 1f, 0f));
        // The fades drive the colour's alpha; the tint keeps the faded-in ring see-through.
        ringImage.Tint = new Color(1f, 1f, 1f, 0.3f);
        RectTransform knob = Ui.Rect(ring.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        Image knobImage = Ui.Panel(knob, new Color(1f, 0.82f, 0.35f, 0f));
        knobImage.Tint = new Color(1f, 1f, 1f, 0.8f);
        var stickObject = new SceneObject("Floating Stick");
        stickObject.Transform.SetParent(root, keepWorldPlacement: false);
        stickObject.SetActive(false);
        DPad stick = stickObject.AddComponent<DPad>();
        stick.m_padBase = ringImage;
        stick.m_padDot = knobImage;
        stick.m_isPlayerRunning = ContentResources.Load<BoolVariable>(c_floatingStickRunningVariable);
        stickObject.SetActive(true);
        return stick;
    }

    /// <summary>The tag the fire button carries.</summary>
    public const string c_fireButtonTag = "UI/Tags/HudFireButton";

    private void BuildButtons(Transform root, UIPlayerRotate rotate)
    {
        FireButton fire = Button<FireButton>(root, "FireButton", "SID_HUD_FIRE", DesktopControlBindings.c_fire, new Vector2(-24f, 24f), new Vector2(150f, 150f), rotate);
        // Tagged so that a tutorial step can point at it (the tag is set before the target registers).
        TagTarget fireTag = fire.SceneObject.AddComponent<TagTarget>();
        fireTag.Enabled = false;
        fireTag.m_tag = new DataAssetReference<Tag>(c_fireButtonTag);
        fireTag.Enabled = true;
        ZoomButton zoom = Button<ZoomButton>(root, "ZoomButton", "SID_HUD_ZOOM", DesktopControlBindings.c_zoom, new Vector2(-184f, 118f), new Vector2(96f, 56f), rotate);
        ReloadButton reload = Button<ReloadButton>(root, "ReloadButton", "SID_HUD_RELOAD", DesktopControlBindings.c_reload, new Vector2(-184f, 24f), new Vector2(96f, 56f), rotate);
        AbilityButton? ability = null;
        Ui.Rect(root, "AbilityButton", new Vector2(1f, 0f), new Vector2(-24f, 186f), new Vector2(150f, 56f), children: button =>
        {
            Ui.Panel(button, s_button, raycast: true);
            m_abilityFill = Ui.Panel(Ui.Cover(button.Transform, "Ready"), new Color(0.55f, 0.35f, 0.95f, 0.75f));
            m_abilityFill.Type = ImageType.Filled;
            Ui.Caption(button, "Caption", UiText.Localize("SID_HUD_ABILITY") + "  [" + DesktopControlBindings.c_ability + "]", 18f);
            ability = button.SceneObject.AddComponent<AbilityButton>();
        });
        Ui.Rect(root, "JumpButton", new Vector2(1f, 0f), new Vector2(-290f, 24f), new Vector2(96f, 56f), children: button =>
        {
            Ui.Panel(button, s_button, raycast: true);
            Ui.Caption(button, "Caption", UiText.Localize("SID_HUD_JUMP") + "\n[" + DesktopControlBindings.c_jump + "]", 16f);
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => GameContext.LocalPlayerState?.OnJumpFromUI());
        });
        m_controls!.FireButton = fire;
        m_controls.ZoomButton = zoom;
        m_controls.ReloadButton = reload;
        m_controls.AbilityButton = ability!;
        RectTransform prompt = Ui.Rect(root, "InteractionPrompt", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 40f), children: prompt =>
        {
            Ui.Panel(prompt, UiPalette.HudPanel);
            m_promptText = Ui.Caption(prompt, "Text", "", 20f);
        });
        prompt.SceneObject.SetActive(false);
        RectTransform help = Ui.Rect(root, "ControlsHint", new Vector2(1f, 1f), new Vector2(-16f, -52f), new Vector2(420f, 24f));
        Ui.Label(help, UiText.Localize("SID_HUD_CONTROLS_HINT"), 15f, HorizontalTextAlignment.Right, color: new Color(1f, 1f, 1f, 0.8f));
    }

    private T Button<T>(Transform root, string name, string sid, string key, Vector2 position, Vector2 size, UIPlayerRotate rotate) where T : RotatePadForwarder
    {
        Image? image = null;
        RectTransform rect = Ui.Rect(root, name, new Vector2(1f, 0f), position, size, children: rect =>
        {
            image = Ui.Panel(rect, s_button, raycast: true);
            Ui.Caption(rect, "Caption", UiText.Localize(sid) + "\n[" + key + "]", size.X > 120f ? 24f : 16f);
        });
        T button = rect.SceneObject.AddComponent<T>();
        button.m_uiPlayerRotate = rotate;
        m_buttonImages[button] = image!;
        return button;
    }

    protected override void OnLateUpdate()
    {
        if (m_controls == null)
        {
            return;
        }
        SubscribeState();
        // Under the end-of-round screens the HUD, its pads and buttons and the players' nametags are hidden.
        bool covered = EndOfRoundFlow.IsShowingFor(m_state);
        if (m_canvas is not null && m_canvas.ActiveSelf == covered)
        {
            m_canvas.SetActive(!covered);
        }

        if (covered)
        {
            return;
        }

        LocalPlayerState? state = GameContext.LocalPlayerState;
        SimPlayer? local = GameContext.LocalPlayer?.SimPlayer;
        UpdateHealth();
        UpdateWeapons(state, local);
        UpdateButtons();
        UpdateFireButton(state, local);
        UpdateCrosshair();
        UpdateHitMarker(EngineTime.UnscaledDeltaTime);
        UpdateScoreBar();
        UpdateInteractionPrompt();
        UpdateMarker();
        UpdateBuffs();
        UpdateKillCamTime();
        UpdateObjective();
        if (m_messages != null)
        {
            m_messages.RoundEnding = m_state is { EndOfRound: true };
            // The countdown and the mode's goal (or the tutorial's objective) first, then the messages, one at a time in the same place.
            m_messages.IsHeld = CentreTaken;
        }
        ShowScoreboard(m_controls.ScoreboardHeld);
    }

    /// <summary>The health text from the health variables; the bar follows the normalised one by itself.</summary>
    private void UpdateHealth()
    {
        var shown = ((int)m_healthValue.Value, (int)m_healthMaxValue.Value);
        if (shown != m_shownHealth)
        {
            m_shownHealth = shown;
            m_text.Clear().Append(shown.Item1).Append(" / ").Append(shown.Item2);
            m_healthText!.SetText(m_text);
        }
    }

    private void UpdateWeapons(LocalPlayerState? state, SimPlayer? local)
    {
        if (state == null || local?.Weapons is not { Count: > 0 } weapons)
        {
            return;
        }
        if (m_ammo?.AmmoIcon is { } icon && !ReferenceEquals(m_ammoIcon!.Sprite, icon))
        {
            m_ammoIcon.Sprite = icon;
            m_ammoIcon.SceneObject.SetActive(true);
        }
        if (weapons.Count > 1)
        {
            WeaponHudValues ability = state.GetWeaponValues(1);
            m_abilityFill!.FillAmount = ability.m_isReady ? 1f : ability.m_reloadProgressNormalized;
        }
    }

    private void UpdateButtons()
    {
        foreach (KeyValuePair<RotatePadForwarder, Image> button in m_buttonImages)
        {
            // A held button turns bright, and its caption turns to ink so that it still reads; only a change recolours.
            Color fill = button.Key.IsPressed ? s_pressed : s_button;
            if (button.Value.Color != fill)
            {
                Ui.Tint(button.Value, fill);
            }
        }
    }

    /// <summary>
    /// The fire button shows while the local player may fire and its primary weapon wants a manual fire button (the
    /// autofire and double-tap fire options hide it). The fire key and mouse button keep firing either way.
    /// </summary>
    private void UpdateFireButton(LocalPlayerState? state, SimPlayer? local)
    {
        if (m_controls!.FireButton is not { } fire || state == null || local?.Weapons is not { Count: > 0 })
        {
            return;
        }
        bool show = state.FireButtonEnabled && state.GetWeaponValues(0).m_showManualFireButton;
        if (fire.SceneObject.ActiveSelf != show)
        {
            fire.SceneObject.SetActive(show);
        }
    }

    /// <summary>
    /// The crosshair's four ticks take the shape of the local player's weapon: close thin ticks for the default, a
    /// wide spread for the shotgun, a heavy square for the bazooka and long fine lines for the sniper.
    /// </summary>
    private void UpdateCrosshair()
    {
        int type = m_crosshairType.Value;
        if (type == m_shownCrosshair)
        {
            return;
        }
        m_shownCrosshair = type;
        (float gap, float length, float thickness) = CrosshairShape((CrosshairType)type);
        for (int i = 0; i < m_crosshairTicks.Length; i++)
        {
            bool vertical = i < 2;
            float sign = (i % 2) == 0 ? 1f : -1f;
            float offset = sign * (gap + (length * 0.5f));
            m_crosshairTicks[i].AnchoredPosition = vertical ? new Vector2(0f, offset) : new Vector2(offset, 0f);
            m_crosshairTicks[i].SizeDelta = vertical ? new Vector2(thickness, length) : new Vector2(length, thickness);
        }
    }

    /// <summary>The crosshair's colour: red (gold for a kill) while a hit of the local player's is fresh, else white.</summary>
    private void UpdateHitMarker(float deltaTime)
    {
        int state = m_hitMarkerLeft > 0f ? (m_hitMarkerKill ? 2 : 1) : 3;
        m_hitMarkerLeft -= deltaTime;
        if (state == m_shownHitMarker)
        {
            return;
        }
        m_shownHitMarker = state;
        Color color = state == 2 ? s_killMarker : state == 1 ? s_hitMarker : s_crosshair;
        for (int i = 0; i < m_crosshairImages.Length; i++)
        {
            m_crosshairImages[i].Color = color;
        }
    }

    /// <summary>True while the crosshair shows a fresh hit.</summary>
    public bool HitMarkerShown => m_shownHitMarker is 1 or 2;

    /// <summary>The gap from the centre, the length and the thickness of a crosshair's ticks, reference pixels.</summary>
    public static (float Gap, float Length, float Thickness) CrosshairShape(CrosshairType type) => type switch
    {
        CrosshairType.Shotgun => (22f, 10f, 3f),
        CrosshairType.Bazooka => (13f, 7f, 5f),
        CrosshairType.Sniper => (3f, 18f, 1f),
        _ => (7f, 8f, 2f),
    };

    /// <summary>"[E] Get in" while an interaction prompt is up, "[E] Get out" while seated in a vehicle, else nothing.</summary>
    private void UpdateInteractionPrompt()
    {
        int prompt = EnterExitVehicle.LocalPlayerVehicle != null ? 2 : InteractionSystem.Instance is { ActiveInteractions.Count: > 0 } ? 1 : 0;
        if (prompt == m_shownPrompt || m_promptText == null)
        {
            return;
        }
        m_shownPrompt = prompt;
        m_promptText.Transform.Parent!.SceneObject.SetActive(prompt != 0);
        if (prompt != 0)
        {
            m_promptText.Text = "[" + DesktopControlBindings.c_interact + "]  " + UiText.Localize(prompt == 2 ? "SID_HUD_VEHICLE_EXIT" : "SID_HUD_VEHICLE_ENTER");
        }
    }

    /// <summary>The score bar shows while the match runs.</summary>
    private void UpdateScoreBar()
    {
        bool running = m_gameRunning is { IsRunning: true };
        if (m_scoreBar!.SceneObject.ActiveSelf != running)
        {
            m_scoreBar.SceneObject.SetActive(running);
        }
    }

    private void UpdateMarker()
    {
        bool show = m_tracking is { HasLocalTrackedEntity: true } tracking && tracking.LocalTrackedEntityPosition.Z > 0f;
        if (m_marker!.SceneObject.ActiveSelf != show)
        {
            m_marker.SceneObject.SetActive(show);
        }
        if (show)
        {
            Vector3 screen = m_tracking!.LocalTrackedEntityPosition;
            float scale = Screen.Height / 720f;
            m_marker.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        }
    }

    private void ShowDamage(HitEventData hit) => m_damageIndicators?.OnHit(hit);

    /// <summary>The damage-direction pool: six indicators on a circle round the centre and a faint full-screen red tint.</summary>
    private void BuildDamageIndicators(Transform root)
    {
        RectTransform tint = Ui.Cover(root, "DamageTint");
        Image volume = Ui.Panel(tint, new Color(s_damage.R, s_damage.G, s_damage.B, 0f));
        RectTransform poolRect = Ui.Rect(root, "DamageIndicators", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        RectTransform template = Ui.Rect(poolRect.SceneObject.Transform, "DamageIndicator", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        Ui.Panel(template, s_damage);
        DamageIndicator indicator = template.SceneObject.AddComponent<DamageIndicator>();
        indicator.m_duration = c_damageIndicatorSeconds;
        indicator.m_radius = c_indicatorRadius;
        template.SceneObject.SetActive(false);
        m_damageIndicators = poolRect.SceneObject.AddComponent<DamageIndicatorPool>();
        m_damageIndicators.m_damageIndicatorTemplate = indicator;
        m_damageIndicators.m_damagePostProcessEffectVolume = volume;
        // A tint at full weight would hide the arena: a hit of the whole health shows at 0.35.
        m_damageIndicators.m_damagePostProcessEffectMultiplier = 0.35f;
        m_damageIndicators.m_damagePostProcessEffectFadeInDuration = 0.15f;
        m_damageIndicators.m_damagePostProcessEffectFadeOutDuration = 0.6f;
    }

    /// <summary>The active-buff list's entries as bars that empty as their buffs run out.</summary>
    private void UpdateBuffs()
    {
        int shown = 0;
        if (m_activeBuffs != null)
        {
            System.Collections.ObjectModel.ObservableCollection<ActiveBuffUI.ActiveBuff> buffs = m_activeBuffs.ActiveBuffs;
            for (int b = 0; b < buffs.Count && shown < c_maxBuffs; b++)
            {
                ActiveBuffUI.ActiveBuff buff = buffs[b];
                m_buffFills[shown].FillAmount = 1f - buff.NormalizedTime;
                TextLabel label = m_buffLabels[shown++];
                label.Text = BuffName(buff.BuffData.m_buffType);
                if (!label.Transform.Parent!.SceneObject.ActiveSelf)
                {
                    label.Transform.Parent.SceneObject.SetActive(true);
                }
            }
        }
        for (int i = shown; i < c_maxBuffs; i++)
        {
            if (m_buffLabels[i].Transform.Parent!.SceneObject.ActiveSelf)
            {
                m_buffLabels[i].Transform.Parent!.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The buff's name as shown, made once per kind of buff.</summary>
    private string BuffName(BuffType type)
    {
        if (!m_buffNames.TryGetValue(type, out string? name))
        {
            name = UiText.Localize("SID_HUD_BUFF_" + type.ToString().ToUpperInvariant());
            m_buffNames[type] = name;
        }
        return name;
    }

    private void UpdateKillCamTime()
    {
        if (m_killCamera == null || m_killCamTimeText == null)
        {
            return;
        }
        int seconds = m_killCamera.ShowKillCam ? (int)MathF.Ceiling(m_killCamera.KillCamTimeLeft) : 0;
        if (seconds == m_shownKillCamTime)
        {
            return;
        }
        m_shownKillCamTime = seconds;
        m_text.Clear();
        if (seconds > 0)
        {
            m_text.Append(UiText.Localize("SID_HUD_KILL_CAMERA")).Append("  ").Append(seconds);
        }
        m_killCamTimeText.SetText(m_text);
    }

    /// <summary>
    /// Opens or closes the board; opening picks the team columns or the ranked list for the running match. The board
    /// refreshes itself while open.
    /// </summary>
    private void ShowScoreboard(bool show)
    {
        SceneObject panel = m_scoreboard!.SceneObject;
        if (panel.ActiveSelf == show)
        {
            return;
        }
        if (show)
        {
            HudScoreboardPanel.UseLayout(m_scoreboard, SimGameContext.SimGame is { } game ? Scoreboard.InMatchType(game) : Scoreboard.ScoreboardType.Single);
        }
        panel.SetActive(show);
    }

    protected override void OnDestroy()
    {
        if (m_diedSource != null && m_onDied != null)
        {
            m_diedSource.OnPlayerDiedData -= m_onDied;
        }
        GameContext.OnLocalPlayerSpawned -= m_onSpawned;
        if (m_onHit != null && m_localPlayerHitEvent.Get() is { } hitEvent)
        {
            hitEvent.UnregisterListener(m_onHit);
        }
        if (m_onOtherPlayerHit != null && m_otherPlayerHitEvent.Get() is { } otherHit)
        {
            otherHit.UnregisterListener(m_onOtherPlayerHit);
        }
    }
}
