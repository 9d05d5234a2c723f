using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows a two-colour gradient style through a <see cref="ColorPreview"/> on the raw image of its object. The right
/// colour switches with <see cref="UseAlternate"/> (bound to a live flag); the swatch is rewritten only when the
/// colours' hash changes.
/// </summary>
internal sealed class ColorPreviewSwatch : Tavro.Engine.Component
{
    public int m_width = 32;
    public int m_height = 1;
    public GradientColorType m_gradient = new();
    public Color m_alternateRightColor = new(0.95f, 0.4f, 0.3f, 1f);

    [NonSerialized] private ColorPreview? m_preview;
    [NonSerialized] private bool m_useAlternate;
    [NonSerialized] private int m_writes;

    public bool UseAlternate
    {
        get => m_useAlternate;
        set => m_useAlternate = value;
    }

    public ColorPreview? Preview => m_preview;

    /// <summary>How often the swatch's pixels were written.</summary>
    public int Writes => m_writes;

    /// <summary>Writes the swatch when its colours changed since the last write.</summary>
    public void Refresh()
    {
        if (m_preview is null)
        {
            return;
        }

        Color left = m_gradient.LeftColor;
        Color right = m_useAlternate ? m_alternateRightColor : m_gradient.RightColor;
        int hash = HashCode.Combine(left, right) & int.MaxValue;
        if (hash == m_preview.ColorHash)
        {
            return;
        }

        var pixels = new Color[m_preview.Texture!.Width * m_preview.Texture.Height];
        int width = m_preview.Texture.Width;
        for (int i = 0; i < pixels.Length; i++)
        {
            float t = width > 1 ? i % width / (float)(width - 1) : 0f;
            pixels[i] = Color.Lerp(left, right, t);
        }

        m_preview.SetPixels(hash, pixels);
        m_writes++;
    }

    protected override void OnEnable()
    {
        m_preview ??= new ColorPreview(Math.Max(1, m_width), Math.Max(1, m_height));
        if (SceneObject.GetComponent<RawImage>() is { } raw)
        {
            raw.Texture = m_preview.Texture;
        }

        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    protected override void OnDestroy()
    {
        m_preview?.Dispose();
        m_preview = null;
    }
}
