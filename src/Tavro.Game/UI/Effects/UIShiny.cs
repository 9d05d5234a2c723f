using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A shine sweep over a UI element: a slanted bright band crosses the element's rectangle from left to right once
/// per run of its <see cref="Player"/>, clipped to the rectangle. The band is a child it makes when first enabled.
/// Runs in unscaled time, so a paused game still shines.
/// </summary>
internal sealed class UIShiny : Tavro.Engine.Component
{
    public UIEffectPlayer m_player = new();
    public bool m_playOnEnable = true;
    public float m_width = 0.25f;
    public float m_skew = 12f;
    public Color m_color = new(1f, 1f, 1f, 0.35f);

    [NonSerialized] private RectTransform? m_band;
    [NonSerialized] private SkewedImage? m_bandImage;
    [NonSerialized] private Texture? m_white;

    /// <summary>The effect's clock (always present here; the random starter still checks).</summary>
    public UIEffectPlayer? Player => m_player;

    /// <summary>The band's image, made at the first enable.</summary>
    public SkewedImage? Band => m_bandImage;

    /// <summary>Plays the sweep from its start.</summary>
    public void Play() => m_player.Play(reset: true);

    protected override void OnEnable()
    {
        EnsureBand();
        if (m_playOnEnable)
        {
            m_player.Play(reset: true);
        }

        Place();
    }

    protected override void OnDisable()
    {
        if (m_bandImage is not null)
        {
            m_bandImage.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        m_player.Advance(EngineTime.UnscaledDeltaTime);
        Place();
    }

    protected override void OnDestroy()
    {
        Destroy(m_white);
        m_white = null;
    }

    private void EnsureBand()
    {
        if (m_band is not null)
        {
            return;
        }

        SceneObject.GetOrAddComponent<RectMask>();
        var band = new SceneObject("Shine");
        band.Transform.SetParent(Transform, false);
        m_band = band.AddComponent<RectTransform>();
        m_band.AnchorMin = new Vector2(0f, 0f);
        m_band.AnchorMax = new Vector2(0f, 1f);
        m_band.Pivot = new Vector2(0f, 0.5f);
        m_white = Texture.Create(1, 1, "Shine");
        m_white.SetPixels([new Color32(255, 255, 255, 255)]);
        m_white.Apply();
        m_bandImage = band.AddComponent<SkewedImage>();
        m_bandImage.Sprite = Sprite.Create(m_white);
        m_bandImage.RaycastTarget = false;
    }

    // The band runs from wholly left of the rectangle to wholly right of it, its slant included.
    private void Place()
    {
        if (m_band is null || m_bandImage is null)
        {
            return;
        }

        float progress = m_player.Progress;
        m_bandImage.Enabled = progress >= 0f;
        if (progress < 0f)
        {
            return;
        }

        float width = RectTransform().Rect.Width;
        float band = MathF.Max(1f, width * Math.Clamp(m_width, 0f, 1f));
        float skew = MathF.Abs(m_skew);
        m_bandImage.Color = m_color;
        m_bandImage.SetSkewX(m_skew);
        m_band.SizeDelta = new Vector2(band, 0f);
        m_band.AnchoredPosition = new Vector2(-band - skew + ((width + band + (2f * skew)) * progress), 0f);
    }

    private RectTransform RectTransform() => SceneObject.GetOrAddComponent<RectTransform>();
}
