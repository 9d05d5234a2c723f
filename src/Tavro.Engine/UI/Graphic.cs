using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Something a canvas draws in its rectangle: images, raw images and texts. The UI pass records, once per frame,
/// where it is on screen, the alpha of the canvas groups above it and the clip rectangle of the masks above it;
/// the host draws from these and the event system hits against them.
/// </summary>
public abstract class Graphic : Component
{
    private Color m_color = Color.White;
    private bool m_raycastTarget = true;

    [NonSerialized] private RectTransform? m_rectTransform;
    [NonSerialized] private Color m_tint = Color.White;
    [NonSerialized] private Texture? m_heldTexture;
    [NonSerialized] internal float m_inheritedAlpha = 1f;
    [NonSerialized] internal bool m_groupBlocksRaycasts = true;
    [NonSerialized] internal bool m_clipped;
    [NonSerialized] internal Rect m_clipRect;
    [NonSerialized] internal Rect m_screenRect;
    [NonSerialized] internal Canvas? m_canvas;

    /// <summary>The graphic's own colour.</summary>
    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Whether pointers hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => m_raycastTarget;
        set => m_raycastTarget = value;
    }

    /// <summary>A colour multiplied with <see cref="Color"/> (selectables tint their target graphic with it).</summary>
    public Color Tint
    {
        get => m_tint;
        set => m_tint = value;
    }

    public RectTransform RectTransform => m_rectTransform is { IsDestroyed: false } rt ? rt : m_rectTransform = SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The canvas that drew it in the last UI pass, or null.</summary>
    public Canvas? Canvas => m_canvas;

    /// <summary>The colour to draw with: own colour × tint, alpha × the canvas groups' alpha.</summary>
    public Color DrawColor => new(m_color.R * m_tint.R, m_color.G * m_tint.G, m_color.B * m_tint.B, m_color.A * m_tint.A * m_inheritedAlpha);

    /// <summary>The tint and the canvas groups' alpha that the host multiplies a built mesh's vertex colours by.</summary>
    public Color TintAndAlpha => new(m_tint.R, m_tint.G, m_tint.B, m_tint.A * m_inheritedAlpha);

    /// <summary>The texture a built mesh's UV coordinates refer to, or null for plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>
    /// Fills <paramref name="mesh"/> (cleared by the graphic) with the triangles to draw, in the rectangle's local
    /// space, and returns true; an empty mesh then draws nothing. False leaves the drawing to the host's own way for
    /// this kind of graphic. Called by the host once per drawn frame.
    /// </summary>
    public virtual bool BuildMesh(UIMesh mesh) => false;

    /// <summary>The screen rectangle of the last UI pass (axis aligned, pixels, origin bottom-left).</summary>
    public Rect ScreenRect => m_screenRect;

    /// <summary>The clip rectangle of the masks above, when <see cref="IsClipped"/>.</summary>
    public Rect ClipRect => m_clipRect;

    public bool IsClipped => m_clipped;

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> hits this graphic (inside its rectangle and clip).</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        // The recorded screen bounds hold the whole rectangle, however it is turned: outside them is a miss.
        if (!m_screenRect.Contains(screenPoint) || (m_clipped && !m_clipRect.Contains(screenPoint)))
        {
            return false;
        }

        return RectTransform.Rect.Contains(RectTransform.ScreenToLocalPointFast(screenPoint));
    }

    /// <summary>Asks the layout pass to measure this graphic's rectangle again.</summary>
    public void SetLayoutDirty()
    {
        if (m_sceneObject is not null)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    /// <summary>Counts this graphic as a user of <paramref name="texture"/> in place of the one it held before.</summary>
    protected void HoldTexture(Texture? texture)
    {
        if (ReferenceEquals(m_heldTexture, texture))
        {
            return;
        }

        Texture? previous = m_heldTexture;
        m_heldTexture = texture;
        texture?.AddUse();
        previous?.RemoveUse();
    }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnDestroy() => HoldTexture(null);

    /// <summary>The texture this graphic shows, counted as one of its uses.</summary>
    protected virtual Texture? ShownTexture => MainTexture;

    // A texture given before the graphic existed (a copied or loaded one) counts from here on.
    protected internal override void OnEnable()
    {
        HoldTexture(ShownTexture);
        SetLayoutDirty();
    }

    protected internal override void OnDisable() => SetLayoutDirty();
}
