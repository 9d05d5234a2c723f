using System.Globalization;
using System.Numerics;
using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Plays the trophy-reward and the level-up sequences on the home's map when the tracker flags a change: texts and
/// an animated trophy bar, then the jingle, the new level, the zone it opens and the zone flags. At most one
/// sequence shows at a time, never over a dialog; each closes with its button or with Escape.
/// </summary>
/// <remarks>
/// A bar whose maximum is 0 (the last levels) is shown full without an animation; a level past the zone list, or a
/// list of fewer than four zones, gives false flags and no picture instead of failing.
/// </remarks>
internal sealed class PlayerProgressionController : ViewModelComponent
{
    public const string c_jinglePath = "Audio/UI/CityLevelUp";

    private static readonly PropertyChangedArgs s_hasUnlockedZoneArgs = new(nameof(HasUnlockedZone));
    private static readonly PropertyChangedArgs[] s_zoneArgs = [new("Zone1Enabled"), new("Zone2Enabled"), new("Zone3Enabled"), new("Zone4Enabled")];

    /// <summary>Seconds before the bar starts (whole seconds count: 1.9 waits 1 s, 0.5 none).</summary>
    public float m_progressBarAnimationDelay = 1f;

    /// <summary>The smoothing time of the bar.</summary>
    public float m_smoothDampSpeed = 2f;

    /// <summary>The home rectangle the sequences are drawn over.</summary>
    public RectTransform? m_root;

    /// <summary>Played when the level-up sequence starts; the shipped jingle when unset.</summary>
    public AudioData? m_cityLevelJingle;

    /// <summary>Further reactions when the trophy sequence starts, and when the level-up sequence starts.</summary>
    public EngineEvent m_showThropyNotification = new();

    public EngineEvent m_showCityLevelNotification = new();

    [NonSerialized] private bool m_isThropyNotificationVisible;
    [NonSerialized] private bool m_isCityNotificationVisible;
    [NonSerialized] private int m_trophiesForNextLevel;
    [NonSerialized] private int m_lastProgressTrophyCount = -1;
    [NonSerialized] private int m_rewardedTrophyCount = -1;
    [NonSerialized] private float m_smoothDampVelocity;
    [NonSerialized] private bool m_hasUnlockedZone;
    [NonSerialized] private readonly bool[] m_zoneEnabled = new bool[4];
    [NonSerialized] private CancellationTokenSource? m_barAnimation;
    [NonSerialized] private PooledAudioSource? m_cityLevelJinglePooledAudioSource;
    [NonSerialized] private RectTransform? m_trophyPanel;
    [NonSerialized] private TextLabel? m_topText;
    [NonSerialized] private TextLabel? m_bottomText;
    [NonSerialized] private TextLabel? m_progressText;
    [NonSerialized] private Image? m_progressBarFillImage;
    [NonSerialized] private RectTransform? m_cityPanel;
    [NonSerialized] private TextLabel? m_cityLevelText;
    [NonSerialized] private TextLabel? m_unlockedZoneName;
    [NonSerialized] private TextLabel? m_trophiesRequiredForNextLevel;
    [NonSerialized] private Image? m_unlockedZone;

    /// <summary>Whether a sequence may start now (the home's map is shown and no dialog is open); the home sets it.</summary>
    public Func<bool> CanShow { get; set; } = static () => FrontendHome.Instance is { CurrentView: "Map" } && UIScreenManager.Current is not { IsDialogActive: true };

    public event EventHandler OnCityNotificationHidden = static (_, _) => { };

    public bool IsThropyNotificationVisible => m_isThropyNotificationVisible;

    public bool IsCityNotificationVisible => m_isCityNotificationVisible;

    public bool HasUnlockedZone => m_hasUnlockedZone;

    public bool Zone1Enabled => m_zoneEnabled[0];

    public bool Zone2Enabled => m_zoneEnabled[1];

    public bool Zone3Enabled => m_zoneEnabled[2];

    public bool Zone4Enabled => m_zoneEnabled[3];

    /// <summary>The bar's fill now (0..1) and the count its text shows.</summary>
    public float BarFill => m_progressBarFillImage?.FillAmount ?? 0f;

    public string ProgressText => m_progressText?.Text ?? string.Empty;

    public string UnlockedZoneName => m_unlockedZoneName?.Text ?? string.Empty;

    /// <summary>Per frame: starts a waiting sequence when one may start (the trophy one first).</summary>
    public void UpdateNotifications()
    {
        if (PlayerProgressionTracker.GetInstance() is not { } tracker)
        {
            return;
        }

        if (tracker.TrophyNotification && MayStart())
        {
            ShowThrophyNotification(tracker);
            tracker.TrophyNotification = false;
        }

        if (tracker.CityLevelNotification && MayStart())
        {
            ShowCityLevelNotification(tracker);
            tracker.CityLevelNotification = false;
        }
    }

    public void HideTrophyNotification()
    {
        m_isThropyNotificationVisible = false;
        m_barAnimation?.Cancel();
        m_trophyPanel?.SceneObject.SetActive(false);
        ResourceUI.Instance?.TrophyNotificationDismissed();
        ResourceUI.Instance?.UpdateTrophiesWithLatest();
    }

    public void HideCityNotification()
    {
        m_cityLevelJinglePooledAudioSource?.ReleaseToPool(1f, true);
        m_cityLevelJinglePooledAudioSource = null;
        m_isCityNotificationVisible = false;
        m_cityPanel?.SceneObject.SetActive(false);
        OnCityNotificationHidden(this, EventArgs.Empty);
    }

    /// <summary>The zone flags for <paramref name="level"/>: flag N is set when the level is past zone N's unlock level.</summary>
    public static void ZoneFlags(LevelZoneData[] zones, int level, bool[] flags)
    {
        ArgumentNullException.ThrowIfNull(zones);
        ArgumentNullException.ThrowIfNull(flags);
        for (int i = 0; i < flags.Length; i++)
        {
            flags[i] = i < zones.Length && zones[i] is { } zone && level > zone.m_unlocksAtLevel;
        }
    }

    /// <summary>
    /// The bar at <paramref name="normalized"/>: its fill clamped to 0..1, and the count out of the maximum (the
    /// trophies the shown reward reached while one is shown, else the count at the fill).
    /// </summary>
    public void SetProgressBar(float normalized)
    {
        if (m_progressBarFillImage is not null)
        {
            m_progressBarFillImage.FillAmount = Math.Clamp(normalized, 0f, 1f);
        }

        // The text says the count the reward reached, as the header and the zone card do; the fill shows the gain.
        int shown = m_rewardedTrophyCount >= 0 ? m_rewardedTrophyCount : (int)MathF.Round(m_trophiesForNextLevel * normalized, MidpointRounding.ToEven);
        if (m_progressText is not null && shown != m_lastProgressTrophyCount)
        {
            m_progressText.Text = string.Create(CultureInfo.InvariantCulture, $"{shown}/{m_trophiesForNextLevel}");
        }

        m_lastProgressTrophyCount = shown;
    }

    protected override void OnStart() => Build();

    protected override void OnUpdate()
    {
        // Escape closes the sequence shown, as its button does (a dialog over it answers the press first).
        if ((m_isThropyNotificationVisible || m_isCityNotificationVisible) && BackKey.TryTakeUnderDialogs())
        {
            if (m_isCityNotificationVisible)
            {
                HideCityNotification();
            }
            else
            {
                HideTrophyNotification();
            }
        }

        if (GameClient.Instance?.User is { IsInitialized: true })
        {
            UpdateNotifications();
        }
    }

    protected override void OnDisable() => m_barAnimation?.Cancel();

    private bool MayStart() => !m_isThropyNotificationVisible && !m_isCityNotificationVisible && CanShow();

    private void ShowThrophyNotification(PlayerProgressionTracker tracker)
    {
        m_lastProgressTrophyCount = -1;
        m_smoothDampVelocity = 0f;
        m_isThropyNotificationVisible = true;
        m_showThropyNotification.Invoke();
        int max = ResourceUI.Instance?.MaxTrophies ?? 0;
        int current = tracker.CurrentTrophyCount;
        int previous = tracker.PreviousTrophyCount;
        if (m_topText is not null)
        {
            m_topText.Text = UiText.Localize(LocalizationSids.SID_TROPHY_REWARD, current - previous);
        }

        int remaining = max - current;
        if (m_bottomText is not null)
        {
            m_bottomText.Text = remaining == 1 ? UiText.Localize(LocalizationSids.SID_TROPHY_NEEDED_ONE, 1)
                : remaining > 1 ? UiText.Localize(LocalizationSids.SID_TROPHY_NEEDED_MANY, remaining)
                : string.Empty;
        }

        m_trophyPanel?.SceneObject.SetActive(true);
        m_trophiesForNextLevel = max;
        m_rewardedTrophyCount = max > 0 ? current : -1;
        if (max <= 0)
        {
            // No next threshold: a full bar, and nothing to animate.
            SetProgressBar(1f);
            return;
        }

        SetProgressBar((float)previous / max);
        m_barAnimation?.Cancel();
        m_barAnimation = new CancellationTokenSource();
        AnimateBarAsync(previous, current, m_barAnimation.Token).Forget(this);
    }

    private async Task AnimateBarAsync(int from, int to, CancellationToken cancellationToken)
    {
        if (m_progressBarAnimationDelay > 0f)
        {
            await FrameTasks.DelayUnscaled((int)m_progressBarAnimationDelay, cancellationToken);
        }

        float value = (float)from / m_trophiesForNextLevel;
        float target = (float)to / m_trophiesForNextLevel;
        while (!Approximately(value, target))
        {
            value = CounterSpring.Step(value, target, ref m_smoothDampVelocity, m_smoothDampSpeed, EngineTime.DeltaTime);
            SetProgressBar(value);
            await FrameTasks.NextFrame(cancellationToken);
        }
    }

    private static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private void ShowCityLevelNotification(PlayerProgressionTracker tracker)
    {
        if ((m_cityLevelJingle ??= ContentResources.Load<AudioData>(c_jinglePath)) is { } jingle)
        {
            PlayJingleAsync(jingle).Forget(this);
        }

        int level = tracker.CurrentCityLevel;
        LevelZoneData[] zones = GameClient.CurrentGameConfiguration?.LevelZones ?? [];
        PlayerLevel? playerLevel = GameClient.Instance?.User?.PlayerLevel;
        if (m_cityLevelText is not null)
        {
            m_cityLevelText.Text = UiText.Localize(LocalizationSids.SID_LEVELUP_TITLE, level + 1);
        }

        LevelZoneData? zone = level >= 0 && level < zones.Length ? zones[level] : null;
        if (m_unlockedZoneName is not null)
        {
            m_unlockedZoneName.Text = zone is null ? string.Empty : UiText.Localize(LocalizationSids.SID_LEVELUP_ZONE, zone.LocalizedText);
        }

        int trophies = playerLevel?.GetTrophiesForLevel(level + 1) ?? 0;
        if (m_trophiesRequiredForNextLevel is not null)
        {
            m_trophiesRequiredForNextLevel.Text = trophies != 0 ? UiText.Localize(LocalizationSids.SID_LEVELUP_TROPHIES, trophies).Replace("<sprite index=0> ", string.Empty, StringComparison.Ordinal) : string.Empty;
        }

        ZoneFlags(zones, level, m_zoneEnabled);
        foreach (PropertyChangedArgs args in s_zoneArgs)
        {
            OnPropertyChanged(args);
        }

        if (m_unlockedZone is not null)
        {
            m_unlockedZone.Sprite = zone?.Image;
            m_unlockedZone.SceneObject.SetActive(zone?.Image is not null);
        }

        if (zone is not null)
        {
            LevelZoneSelector.SetLastSelectedZoneName(zone.Name);
            LevelZoneSelector.Instance?.Select(zone.Name);
        }

        m_hasUnlockedZone = true;
        OnPropertyChanged(s_hasUnlockedZoneArgs);
        m_isCityNotificationVisible = true;
        m_cityPanel?.SceneObject.SetActive(true);
        m_showCityLevelNotification.Invoke();
    }

    private async Task PlayJingleAsync(AudioData jingle)
    {
        m_cityLevelJinglePooledAudioSource = await jingle.PlayManaged(Vector3.Zero, false, false, 1f, 1f);
    }

    private void Build()
    {
        if (m_root is null)
        {
            return;
        }

        (m_trophyPanel, RectTransform trophyBox) = Panel("TrophyNotification", new Vector2(620f, 300f));
        m_topText = Ui.Label(Ui.Rect(trophyBox.Transform, "Top", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(560f, 60f)), string.Empty, 26f, HorizontalTextAlignment.Center, bold: true, rich: true);
        RectTransform bar = Ui.Rect(trophyBox.Transform, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(460f, 30f));
        Ui.Panel(bar, UiPalette.Row);
        m_progressBarFillImage = Ui.Panel(Ui.Cover(bar.Transform, "Fill"), UiPalette.Accent);
        m_progressBarFillImage.Type = ImageType.Filled;
        m_progressBarFillImage.FillMethod = FillMethod.Horizontal;
        m_progressText = Ui.Label(Ui.Cover(bar.Transform, "Text"), string.Empty, 18f, HorizontalTextAlignment.Center, bold: true);
        m_bottomText = Ui.Label(Ui.Rect(trophyBox.Transform, "Bottom", new Vector2(0.5f, 1f), new Vector2(0f, -145f), new Vector2(560f, 70f)), string.Empty, 18f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        Ui.Button(trophyBox.Transform, "TrophyNotificationClose", UiText.Localize(LocalizationSids.SID_OK), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 48f), HideTrophyNotification, UiPalette.Accent);
        m_trophyPanel.SceneObject.SetActive(false);

        (m_cityPanel, RectTransform cityBox) = Panel("CityLevelNotification", new Vector2(620f, 380f));
        m_cityLevelText = Ui.Label(Ui.Rect(cityBox.Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(560f, 54f)), string.Empty, 38f, HorizontalTextAlignment.Center, bold: true, color: UiPalette.Gold);
        m_unlockedZone = Ui.Picture(Ui.Rect(cityBox.Transform, "Zone", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(240f, 150f)), null);
        m_unlockedZoneName = Ui.Label(Ui.Rect(cityBox.Transform, "ZoneName", new Vector2(0.5f, 1f), new Vector2(0f, -238f), new Vector2(560f, 34f)), string.Empty, 24f, HorizontalTextAlignment.Center, bold: true);
        m_trophiesRequiredForNextLevel = Ui.Label(Ui.Rect(cityBox.Transform, "Trophies", new Vector2(0.5f, 1f), new Vector2(0f, -272f), new Vector2(560f, 30f)), string.Empty, 17f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        Ui.Button(cityBox.Transform, "LevelUpClose", UiText.Localize(LocalizationSids.SID_OK), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(200f, 48f), HideCityNotification, UiPalette.Accent);
        m_cityPanel.SceneObject.SetActive(false);
    }

    private (RectTransform Cover, RectTransform Box) Panel(string name, Vector2 size)
    {
        RectTransform cover = Ui.Cover(m_root!.Transform, name);
        Ui.Panel(cover, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        RectTransform box = Ui.Rect(cover.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Ui.Panel(box, new Color(0.2f, 0.23f, 0.33f, 1f));
        return (cover, box);
    }
}
