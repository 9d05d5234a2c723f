using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What every segmented health bar shares: a texture built at run time from the marker pattern, one marker per
/// <see cref="m_healthMarkerDivisor"/> points of the maximum health, shown by both the background and the foreground
/// image; the foreground's fill is the normalised health, its colour the ramp <see cref="m_healthColors"/> at that
/// health, the optional text the health in percent; a change of health eases the fill over
/// <see cref="m_animationDuration"/> seconds of unscaled time. Stepped each frame, so it allocates nothing.
/// </summary>
internal abstract class T3HealthBar : ViewModelComponent
{
    public const string c_textureProperty = "Texture";
    public const string c_spriteProperty = "Sprite";

    /// <summary>The HUD's marker pattern: one rounded segment.</summary>
    public const string c_markerPattern = "UI/Hud/health_marker.png";

    public EngineEvent m_onHealthChangeStarted = new();

    /// <summary>The marker the bar repeats; its pixels must be readable.</summary>
    public Texture? m_patternTexture;
    public Image? m_backgroundImage;
    public Image? m_foregroundImage;
    public List<Color> m_healthColors = new();
    public TextLabel? m_healthText;
    public int m_healthMarkerDivisor = 10;

    /// <summary>Transparent pixels between two markers.</summary>
    public int m_distanceBetweenMarkers = 5;
    public bool m_useFixedTextureWidth;
    public int m_fixedTextureWidth = 256;
    public bool m_useFixedTextureHeight;
    public int m_fixedTextureHeight = 16;
    public bool m_resizeToPowerOf2;
    public float m_animationDuration = 1f;
    public Easing.EasingType m_easing = Easing.EasingType.QuinticOut;

    [NonSerialized] private Easing.EasingFunction? m_easingFunction;
    [NonSerialized] private Easing.EasingType m_easingFunctionType;
    [NonSerialized] private bool m_animating;
    [NonSerialized] private float m_animationStart;
    [NonSerialized] private float m_animationTarget;
    [NonSerialized] private float m_animationTime;
    [NonSerialized] private readonly StringBuilder m_percent = new(8);
    [NonSerialized] private readonly PropertyChangedArgs m_textureChanged = new(c_textureProperty);
    [NonSerialized] private readonly PropertyChangedArgs m_spriteChanged = new(c_spriteProperty);
    [NonSerialized] private Texture? m_texture;
    [NonSerialized] private Sprite? m_sprite;

    public int CurrentMaxHealth { get; set; }

    public bool IsAnimating => m_animating;

    public Image? ForegroundImage => m_foregroundImage;

    public IReadOnlyList<Color> HealthColors => m_healthColors;

    public int HealthMarkerDivisor => m_healthMarkerDivisor;

    public Texture? PatternTexture => m_patternTexture;

    public Image? BackgroundImage => m_backgroundImage;

    public TextLabel? HealthText => m_healthText;

    public int DistanceBetweenMarkers => m_distanceBetweenMarkers;

    public bool UseFixedTextureWidth => m_useFixedTextureWidth;

    public int FixedTextureWidth => m_fixedTextureWidth;

    public bool UseFixedTextureHeight => m_useFixedTextureHeight;

    public int FixedTextureHeight => m_fixedTextureHeight;

    public bool ResizeToPowerOf2 => m_resizeToPowerOf2;

    /// <summary>The bar's texture, built for <see cref="CurrentMaxHealth"/>; owned by the bar.</summary>
    public Texture? Texture
    {
        get => m_texture;
        private set
        {
            if (!ReferenceEquals(m_texture, value))
            {
                m_texture = value;
                OnPropertyChanged(m_textureChanged);
            }
        }
    }

    /// <summary>The sprite over <see cref="Texture"/> that both images show; owned by the bar.</summary>
    public Sprite? Sprite
    {
        get => m_sprite;
        private set
        {
            if (!ReferenceEquals(m_sprite, value))
            {
                m_sprite = value;
                OnPropertyChanged(m_spriteChanged);
            }
        }
    }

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
    /// Builds the bar's texture for <paramref name="maxHealth"/> (kept while the maximum stays the same): the old
    /// texture and sprite go, the new sprite goes to both images. A missing or unreadable pattern fails with its message.
    /// </summary>
    public void CreateTexture(int maxHealth)
    {
        if (m_texture is not null && maxHealth == CurrentMaxHealth)
        {
            return;
        }

        ReleaseTexture();
        Texture = T3HealthBarTextureUtility.CreateTexture(maxHealth, m_healthMarkerDivisor, m_distanceBetweenMarkers, m_patternTexture,
            m_useFixedTextureWidth, m_fixedTextureWidth, m_useFixedTextureHeight, m_fixedTextureHeight, m_resizeToPowerOf2);
        Sprite = T3HealthBarTextureUtility.CreateSprite(m_texture!);
        if (m_backgroundImage != null)
        {
            m_backgroundImage.Sprite = m_sprite;
        }

        if (m_foregroundImage != null)
        {
            m_foregroundImage.Sprite = m_sprite;
        }

        CurrentMaxHealth = maxHealth;
    }

    /// <summary>How many markers the bar's texture holds now.</summary>
    public int MarkerCount => m_texture is null ? 0 : T3HealthBarTextureUtility.GetHealthMarkerCount(CurrentMaxHealth, m_healthMarkerDivisor);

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

    protected override void OnDestroy()
    {
        StopAnimation();
        ReleaseTexture();
    }

    private void ReleaseTexture()
    {
        Sprite? sprite = m_sprite;
        Texture? texture = m_texture;
        if (m_backgroundImage != null && ReferenceEquals(m_backgroundImage.Sprite, sprite))
        {
            m_backgroundImage.Sprite = null;
        }

        if (m_foregroundImage != null && ReferenceEquals(m_foregroundImage.Sprite, sprite))
        {
            m_foregroundImage.Sprite = null;
        }

        Sprite = null;
        Texture = null;
        T3HealthBarTextureUtility.DestroySprite(sprite);
        T3HealthBarTextureUtility.DestroyTexture(texture);
    }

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
