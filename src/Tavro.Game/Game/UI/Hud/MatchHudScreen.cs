using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match HUD as a UI screen over the arena: the move and rotate pads under everything, then its parts in their
/// places — the enemies' markers, the crosshair, the tracked enemy's marker, damage directions, the local player's
/// health, active buffs, the team score, the round clock, the tutorial's objective, the ammunition, the hero's name,
/// the buttons with their keys, the interaction prompt, the home button, the event log, the scoreboard while Tab is
/// held, the important messages with the kill notification, and the death panel with the kill camera; hidden under
/// the round's end-of-round screens.
/// Laid out on a 1280×720 reference that keeps its height, so narrower windows keep every corner. Each part updates
/// its own texts, which change only when their values do.
/// </summary>
internal sealed class MatchHudScreen : Component
{
    public const string c_rotateSensitivitySetting = "RotateSensitivity";
    public const string c_floatingStickSetting = "FloatingStick";
    public const string c_floatingStickRunningVariable = "Variables/Match/IsDPadActive";

    // From the top of the screen: the important messages and, before them, the first-spawn countdown share this place.
    private const float c_centreTop = -158f;

    // The floating stick fades in from clear: its ring a pale blue, its knob the local player's gold; the tints keep
    // the faded-in ring see-through and the knob nearly solid.
    private static readonly Color s_stickRing = new(0.85f, 0.9f, 1f, 0f);
    private static readonly Color s_stickRingTint = new(1f, 1f, 1f, 0.3f);
    private static readonly Color s_stickKnob = new(1f, 0.82f, 0.35f, 0f);
    private static readonly Color s_stickKnobTint = new(1f, 1f, 1f, 0.8f);
    // The controls' hint in the top-right corner: white, a little see-through over the arena.
    private static readonly Color s_hint = new(1f, 1f, 1f, 0.8f);

    [NonSerialized] private SceneObject? m_canvas;
    [NonSerialized] private DesktopMatchControls? m_controls;
    [NonSerialized] private GameStateVelmar? m_state;
    [NonSerialized] private HudCrosshair? m_crosshair;
    [NonSerialized] private HudTargetMarker? m_marker;
    [NonSerialized] private HudDamageIndicators? m_damage;
    [NonSerialized] private HudHealthBar? m_health;
    [NonSerialized] private HudBuffBars? m_buffs;
    [NonSerialized] private HudScoreBar? m_scoreBar;
    [NonSerialized] private HudRoundClock? m_clock;
    [NonSerialized] private HudObjective? m_objective;
    [NonSerialized] private HudAmmoPanel? m_ammo;
    [NonSerialized] private HudButtons? m_buttons;
    [NonSerialized] private HudInteractionPrompt? m_prompt;
    [NonSerialized] private HudHomeButton? m_home;
    [NonSerialized] private HudEventLog? m_eventLog;
    [NonSerialized] private Scoreboard? m_scoreboard;
    [NonSerialized] private HudMessages? m_messages;
    [NonSerialized] private HudDeathPanel? m_death;

    public DesktopMatchControls? Controls => m_controls;

    /// <summary>The in-match board shown while Tab is held.</summary>
    public Scoreboard? Scoreboard => m_scoreboard;

    public bool ScoreboardVisible => m_scoreboard?.SceneObject.ActiveSelf ?? false;

    public ImportantMessageOnScreenUI? Messages => m_messages?.Messages;

    /// <summary>The home button and the Escape key of the round.</summary>
    public HudHomeButton? Home => m_home;

    /// <summary>The round clock at the top.</summary>
    public HudRoundClock? Clock => m_clock;

    /// <summary>The round's event log on the left.</summary>
    public HudEventLog? EventLog => m_eventLog;

    /// <summary>The floating move stick, when the user's setting asks for it.</summary>
    public DPad? FloatingStick => m_controls?.FloatingStick;

    /// <summary>True while the crosshair shows a fresh hit.</summary>
    public bool HitMarkerShown => m_crosshair?.HitMarkerShown ?? false;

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

        UIPlayerRotate rotate = BuildPads(root);
        EnemyTrackingViewModel tracking = SceneObject.AddComponent<EnemyTrackingViewModel>();
        SceneObject.AddComponent<TapToWalkInput>().MovePad = m_controls!.MovePad;
        ActiveBuffUI activeBuffs = SceneObject.AddComponent<ActiveBuffUI>();
        SceneObject.AddComponent<LocalPlayerBuffViews>();

        RectTransform playerCanvas = Ui.Cover(root, "PlayerUICanvas");
        OtherPlayerT3HealthBarSpawner.PlayerUICanvas = playerCanvas.Transform;
        playerCanvas.SceneObject.AddComponent<T3HealthBarHierarchySorter>();

        // The parts in drawing order, each over the ones before it.
        HudEnemyIcons.Build(root);
        m_crosshair = HudCrosshair.Build(root);
        m_marker = HudTargetMarker.Build(root, tracking);
        m_damage = HudDamageIndicators.Build(root);
        m_health = HudHealthBar.Build(root);
        m_buffs = HudBuffBars.Build(root, activeBuffs);
        m_scoreBar = HudScoreBar.Build(SceneObject, root, c_centreTop);
        m_clock = HudRoundClock.Build(root);
        m_objective = HudObjective.Build(root);
        m_ammo = HudAmmoPanel.Build(root);
        HudHeroName.Build(root);
        m_buttons = HudButtons.Build(root, m_controls, rotate);
        m_prompt = HudInteractionPrompt.Build(root);
        Ui.Label(Ui.Rect(root, "ControlsHint", new Vector2(1f, 1f), new Vector2(-16f, -52f), new Vector2(420f, 24f)), UiText.Localize("SID_HUD_CONTROLS_HINT"), 15f,
            HorizontalTextAlignment.Right, color: s_hint);
        // The way home, in the top-right corner over the controls' hint; Escape asks the same.
        m_home = HudHomeButton.Build(SceneObject, root);
        m_home.State = m_state ??= Tavro.Engine.SceneObject.FindFirst<GameStateVelmar>();
        m_eventLog = HudEventLog.Build(SceneObject, root);
        m_eventLog.Watch(m_state);
        m_scoreboard = HudScoreboardPanel.Build(root);
        m_messages = HudMessages.Build(root, c_centreTop);
        m_death = HudDeathPanel.Build(SceneObject, root);
    }

    /// <summary>
    /// The pads, under everything else: the left part of the screen moves, the right part aims; the controls that read
    /// them and the keys, and the floating stick when the user's setting asks for it. Returns the rotate pad.
    /// </summary>
    private UIPlayerRotate BuildPads(Transform root)
    {
        // With the floating stick the left part of the screen is left to it: the move pad takes no touches there.
        bool floatingStick = UserSettings.FindSetting(c_floatingStickSetting) is UserSettingBool { Value: true };
        UIPlayerMove? move = null;
        Ui.Stretch(root, "MovePad", Vector2.Zero, new Vector2(0.4f, 1f), children: pad =>
        {
            Ui.Panel(pad, UiPalette.Clear, raycast: !floatingStick);
            move = pad.SceneObject.AddComponent<UIPlayerMove>();
        });
        UIPlayerRotate? rotate = null;
        Ui.Stretch(root, "RotatePad", new Vector2(0.4f, 0f), Vector2.One, children: pad =>
        {
            Ui.Panel(pad, UiPalette.Clear, raycast: true);
            rotate = pad.SceneObject.AddComponent<UIPlayerRotate>();
        });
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
        return rotate!;
    }

    /// <summary>The floating stick: a ring and a knob, invisible until a drag on the left of the screen fades them in.</summary>
    private static DPad BuildFloatingStick(Transform root)
    {
        Image? ringImage = null;
        Image? knobImage = null;
        Ui.Rect(root, "FloatingStick", Vector2.Zero, new Vector2(200f, 200f), new Vector2(170f, 170f), new Vector2(0.5f, 0.5f), children: ring =>
        {
            ringImage = Ui.Panel(ring, s_stickRing);
            // The fades drive the colour's alpha; the tint keeps the faded-in ring see-through.
            ringImage.Tint = s_stickRingTint;
            Ui.Rect(ring.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f), children: knob =>
            {
                knobImage = Ui.Panel(knob, s_stickKnob);
                knobImage.Tint = s_stickKnobTint;
            });
        });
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

    protected override void OnLateUpdate()
    {
        if (m_controls == null)
        {
            return;
        }
        using var sampled = ProfilerSampler.Get(ProfilerRegions.c_hud).Measure();
        m_state ??= Tavro.Engine.SceneObject.FindFirst<GameStateVelmar>();
        m_death!.Watch(m_state);
        m_eventLog!.Watch(m_state);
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
        m_health!.Update();
        m_ammo!.Update(state, local);
        m_buttons!.Update(state, local);
        m_crosshair!.Update(EngineTime.UnscaledDeltaTime);
        m_scoreBar!.Update();
        m_clock!.Update();
        m_eventLog.Update();
        m_prompt!.Update();
        m_marker!.Update();
        m_buffs!.Update();
        m_death.Update();
        m_objective!.Update(m_state, m_scoreBar.Countdown);
        // The countdown and the mode's goal (or the tutorial's objective) first, then the messages, one at a time in the same place.
        m_messages!.Update(m_state is { EndOfRound: true }, CentreTaken);
        ShowScoreboard(m_controls.ScoreboardHeld);
    }

    /// <summary>Whether the centre shows an instruction of its own (the countdown or the tutorial's objective), so the messages wait.</summary>
    private bool CentreTaken => m_scoreBar!.Countdown.SceneObject.ActiveInHierarchy || m_objective!.Shown;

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
        m_death?.Release();
        m_eventLog?.Release();
        m_damage?.Release();
        m_crosshair?.Release();
    }
}
