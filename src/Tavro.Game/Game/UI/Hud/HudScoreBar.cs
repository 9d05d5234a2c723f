using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The team score bar at the top: the friendly side's kills and the target, the lead's middle panel, the enemy side;
/// under it the game mode's description and, before the first spawn, the countdown and the first-spawn message. In a
/// free-for-all the sides are named after players: the player and the top rival. The bar shows while the match runs;
/// its view models stay on the HUD's own object, so they keep running while it is hidden.
/// </summary>
internal sealed class HudScoreBar
{
    // The bar's panels take the team tints; dimmed so the white and team-coloured digits stay readable.
    private static readonly Color s_panelTint = new(0.42f, 0.42f, 0.42f, 0.85f);
    // The side's name and the target are second to its score: white, fainter than the digits.
    private static readonly Color s_sideName = new(1f, 1f, 1f, 0.8f);
    private static readonly Color s_target = new(1f, 1f, 1f, 0.7f);
    // The mode's goal under the bar, white and a little see-through over the arena.
    private static readonly Color s_gameModeInfo = new(1f, 1f, 1f, 0.85f);

    private readonly RectTransform m_bar;
    private readonly IsGameRunning m_gameRunning;

    private HudScoreBar(RectTransform bar, IsGameRunning gameRunning, FirstSpawnCountdown countdown)
    {
        m_bar = bar;
        m_gameRunning = gameRunning;
        Countdown = countdown;
    }

    /// <summary>The first spawn's countdown, in the middle under the bar until it completes.</summary>
    public FirstSpawnCountdown Countdown { get; }

    /// <summary>
    /// The bar under <paramref name="root"/> (the HUD's canvas) with its view models on <paramref name="owner"/>, and
    /// the countdown at <paramref name="countdownTop"/> from the top of the screen.
    /// </summary>
    public static HudScoreBar Build(SceneObject owner, Transform root, float countdownTop)
    {
        ArgumentNullException.ThrowIfNull(owner);
        IsGameRunning? gameRunning = null;
        TDMScoreUIViewModel? score = null;
        TextLabel? gameModeInfo = null;
        TextLabel? friendlyName = null;
        TextLabel? enemyName = null;
        RectTransform bar = Ui.Rect(root, "ScoreBar", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(336f, 40f), children: bar =>
        {
            gameRunning = owner.AddComponent<IsGameRunning>();
            score = owner.AddComponent<TDMScoreUIViewModel>();
            score.m_leftTeam = Side(bar.Transform, "Friendly", new Vector2(0f, 0.5f), LocalizationSids.SID_HUD_YOUR_TEAM, UiPalette.Friendly, out friendlyName);
            score.m_rightTeam = Side(bar.Transform, "Enemy", new Vector2(1f, 0.5f), LocalizationSids.SID_HUD_ENEMY_TEAM, UiPalette.Enemy, out enemyName);
            Ui.Rect(bar.Transform, "Lead", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 40f), children: middle =>
            {
                score.m_middleBackgroundTarget = Ui.Panel(middle, UiPalette.HudPanel);
                score.m_middleBackgroundTarget.Tint = s_panelTint;
                Ui.Rect(middle.Transform, "Emblem", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f), children: emblem =>
                {
                    score.m_middleSpriteTarget = Ui.Panel(emblem, Color.White);
                    score.m_middleSpriteTarget.PreserveAspect = true;
                });
            });
            gameModeInfo = Ui.Label(Ui.Rect(bar.Transform, "GameModeInfo", new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(620f, 22f), new Vector2(0.5f, 1f)), "", 15f,
                HorizontalTextAlignment.Center, color: s_gameModeInfo);
        });

        FirstSpawnCountdown? countdown = null;
        TextLabel? message = null;
        RectTransform countdownRect = Ui.Rect(root, "FirstSpawnCountdown", new Vector2(0.5f, 1f), new Vector2(0f, countdownTop), new Vector2(760f, 90f), children: rect =>
        {
            // Configured before it is enabled: the countdown takes its texts when it starts.
            rect.SceneObject.SetActive(false);
            countdown = rect.SceneObject.AddComponent<FirstSpawnCountdown>();
            countdown.m_initialDelay = 0.5f;
            countdown.m_countdownStrings = ["3", "2", "1", "SID_FIRSTSPAWNMESSAGE_GO"];
            countdown.m_textField = Ui.Label(Ui.Rect(rect.Transform, "Count", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760f, 56f)), "", 48f, HorizontalTextAlignment.Center,
                bold: true, color: UiPalette.LocalPlayer);
            message = Ui.Label(Ui.Rect(rect.Transform, "FirstSpawnMessage", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(760f, 30f)), "", 22f, HorizontalTextAlignment.Center,
                bold: true);
        });
        score!.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName == nameof(ScoreUIViewModel.FirstSpawnMessage))
            {
                message!.Text = score.FirstSpawnMessage;
            }
            else if (e.PropertyName == nameof(ScoreUIViewModel.GameModeInfo))
            {
                gameModeInfo!.Text = score.GameModeInfo;
            }
            else if (e.PropertyName == nameof(TDMScoreUIViewModel.FreeForAll))
            {
                friendlyName!.Text = UiText.Localize(score.FreeForAll ? LocalizationSids.SID_HUD_YOU : LocalizationSids.SID_HUD_YOUR_TEAM);
                enemyName!.Text = UiText.Localize(score.FreeForAll ? LocalizationSids.SID_HUD_TOP_RIVAL : LocalizationSids.SID_HUD_ENEMY_TEAM);
            }
        };
        countdown!.m_onCountdownCompleted.AddListener(() => countdownRect.SceneObject.SetActive(false));
        countdownRect.SceneObject.SetActive(true);
        return new HudScoreBar(bar, gameRunning!, countdown);
    }

    /// <summary>Shows the bar while the match runs.</summary>
    public void Update()
    {
        bool running = m_gameRunning.IsRunning;
        if (m_bar.SceneObject.ActiveSelf != running)
        {
            m_bar.SceneObject.SetActive(running);
        }
    }

    /// <summary>One team's side of the bar: its name (<paramref name="label"/>), its score in <paramref name="color"/> and the target.</summary>
    private static TDMScoreUIViewModel.Team Side(Transform bar, string name, Vector2 anchor, string sid, Color color, out TextLabel label)
    {
        var team = new TDMScoreUIViewModel.Team { m_teamTextColor = color };
        TextLabel? sideName = null;
        Ui.Rect(bar, name, anchor, Vector2.Zero, new Vector2(140f, 40f), children: side =>
        {
            team.m_backgroundTarget = Ui.Panel(side, UiPalette.HudPanel);
            team.m_backgroundTarget.Tint = s_panelTint;
            sideName = Ui.Label(Ui.Rect(side.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -1f), new Vector2(136f, 14f)), UiText.Localize(sid), 11f,
                HorizontalTextAlignment.Center, color: s_sideName);
            team.m_scoreText = Ui.Label(Ui.Rect(side.Transform, "Score", new Vector2(0.5f, 0f), new Vector2(-8f, 1f), new Vector2(60f, 26f), new Vector2(1f, 0f)), "0", 24f,
                HorizontalTextAlignment.Right, bold: true, color: color);
            Ui.Label(Ui.Rect(side.Transform, "Of", new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(14f, 22f)), "/", 15f, HorizontalTextAlignment.Center, color: s_target);
            team.m_maxScoreText = Ui.Label(Ui.Rect(side.Transform, "Target", new Vector2(0.5f, 0f), new Vector2(8f, 3f), new Vector2(40f, 22f), Vector2.Zero), "", 15f,
                color: s_target);
        });
        label = sideName!;
        return team;
    }
}
