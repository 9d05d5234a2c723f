using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What every segmented health bar shares: the foreground's fill is the normalised health, its colour the ramp
/// <see cref="m_healthColors"/> at that health, the optional text the health in percent; a change of health eases the
/// fill over <see cref="m_animationDuration"/> seconds of unscaled time. Stepped each frame, so it allocates nothing.
/// </summary>
public abstract class T3HealthBar : ViewModelComponent
{
    public EngineEvent m_onHealthChangeStarted = new();
    public Image? m_backgroundImage;
    public Image? m_foregroundImage;
    public List<Color> m_healthColors = new();
    public TextLabel? m_healthText;

    /// <summary>The rectangle the segment separators are laid over (one per <see cref="m_healthMarkerDivisor"/> health).</summary>
    public RectTransform? m_markers;
    public int m_healthMarkerDivisor = 10;
    public float m_animationDuration = 1f;
    public Easing.EasingType m_easing = Easing.EasingType.QuinticOut;

    [NonSerialized] private Easing.EasingFunction? m_easingFunction;
    [NonSerialized] private Easing.EasingType m_easingFunctionType;
    [NonSerialized] private bool m_animating;
    [NonSerialized] private float m_animationStart;
    [NonSerialized] private float m_animationTarget;
    [NonSerialized] private float m_animationTime;
    [NonSerialized] private readonly StringBuilder m_percent = new(8);
    [NonSerialized] private readonly List<SceneObject> m_separators = new();

    public int CurrentMaxHealth { get; set; }

    public bool IsAnimating => m_animating;

    public Image? ForegroundImage => m_foregroundImage;

    public IReadOnlyList<Color> HealthColors => m_healthColors;

    public int HealthMarkerDivisor => m_healthMarkerDivisor;

    protected override void OnCreate() => ResolveEasing();

    private Easing.EasingFunction ResolveEasing()
    {
        if (m_easingFunction == null || m_easingFunctionType != m_easing)
        {
            m_easingFunctionType = m_easing;
            m_easingFunction = Easing.GetEasingFunction(m_easing);
        }
        return m_easingFunction;
    }

    /// <summary>
    /// Lays the segments out for <paramref name="maxHealth"/>: one marker per divisor of health points (at least one),
    /// a separator between each pair; kept while the maximum stays the same. A bar too narrow for its segments shows none.
    /// </summary>
    public void CreateTexture(int maxHealth)
    {
        if (m_separators.Count > 0 && maxHealth == CurrentMaxHealth)
        {
            return;
        }
        CurrentMaxHealth = maxHealth;
        foreach (SceneObject separator in m_separators)
        {
            Destroy(separator);
        }
        m_separators.Clear();
        if (m_markers == null)
        {
            return;
        }
        int count = T3HealthBarTextureUtility.GetHealthMarkerCount(maxHealth, m_healthMarkerDivisor);
        float width = m_markers.SizeDelta.X;
        int separators = width / Math.Max(1, count) >= 3f ? count - 1 : 0;
        for (int i = 0; i < separators; i++)
        {
            RectTransform separator = HudLayout.Rect(m_markers.Transform, "Marker", new System.Numerics.Vector2(0f, 0.5f),
                new System.Numerics.Vector2(width * (i + 1) / count, 0f), new System.Numerics.Vector2(1.5f, m_markers.SizeDelta.Y),
                new System.Numerics.Vector2(0.5f, 0.5f));
            HudLayout.Panel(separator, new Color(0f, 0f, 0f, 0.7f));
            m_separators.Add(separator.SceneObject);
        }
    }

    public int SegmentSeparatorCount => m_separators.Count;

    /// <summary>Shows <paramref name="normalizedHealth"/> at once: the percentage, the fill (not clamped) and the ramp's colour.</summary>
    public virtual void SetNormalizedHealth(float normalizedHealth)
    {
        if (m_healthText != null)
        {
            m_healthText.SetText(m_percent.Clear().Append((int)MathF.Round(normalizedHealth * 100f, MidpointRounding.ToEven)).Append('%'));
        }
        if (m_foregroundImage != null)
        {
            m_foregroundImage.FillAmount = normalizedHealth;
            if (m_healthColors.Count > 0)
            {
                m_foregroundImage.Color = RampColor(m_healthColors, normalizedHealth);
            }
        }
    }

    /// <summary>
    /// Eases the fill from where it stands to <paramref name="normalizedHealth"/>; a running animation stops first, and a
    /// target equal to the fill (or no foreground) starts nothing.
    /// </summary>
    public void UpdateHealth(float normalizedHealth)
    {
        m_animating = false;
        if (m_foregroundImage == null || m_foregroundImage.FillAmount == normalizedHealth)
        {
            return;
        }
        m_onHealthChangeStarted.Invoke();
        m_animationStart = m_foregroundImage.FillAmount;
        m_animationTarget = normalizedHealth;
        m_animationTime = 0f;
        m_animating = true;
        StepAnimation(0f);
    }

    /// <summary>One frame of the health animation, <paramref name="unscaledDeltaTime"/> seconds after the last.</summary>
    public void StepAnimation(float unscaledDeltaTime)
    {
        if (!m_animating)
        {
            return;
        }
        m_animationTime += unscaledDeltaTime;
        if (m_animationTime >= m_animationDuration)
        {
            m_animating = false;
            SetNormalizedHealth(m_animationTarget);
            return;
        }
        float p = Math.Clamp(m_animationTime / m_animationDuration, 0f, 1f);
        float e = ResolveEasing()(p);
        SetNormalizedHealth(m_animationStart + (Math.Clamp(e, 0f, 1f) * (m_animationTarget - m_animationStart)));
    }

    protected override void OnUpdate() => StepAnimation(EngineTime.UnscaledDeltaTime);

    protected override void OnDisable() => StopAnimation();

    /// <summary>Leaves the fill where the animation has brought it.</summary>
    public void StopAnimation() => m_animating = false;

    /// <summary>The colour at <paramref name="t"/> (clamped, NaN as 0) along evenly spaced colours; the last one at the end.</summary>
    public static Color RampColor(IReadOnlyList<Color> colors, float t)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Count == 0)
        {
            return Color.White;
        }
        float scaled = (float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f)) * (colors.Count - 1);
        int k = (int)MathF.Floor(scaled);
        return k < colors.Count - 1 ? Color.Lerp(colors[k], colors[k + 1], Math.Clamp(scaled - k, 0f, 1f)) : colors[^1];
    }
}
