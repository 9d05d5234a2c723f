using System.Numerics;

namespace Tavro.Engine;

/// <summary>Draws a sprite (or, without one, a plain rectangle of its colour): simple, 9-slice, tiled or filled.</summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? m_sprite;
    private ImageType m_type = ImageType.Simple;
    private bool m_preserveAspect;
    private bool m_fillCenter = true;
    private FillMethod m_fillMethod = FillMethod.Horizontal;
    private int m_fillOrigin;
    private float m_fillAmount = 1f;
    private bool m_fillClockwise = true;
    private float m_alphaHitTestMinimumThreshold;

    public Sprite? Sprite
    {
        get => m_sprite;
        set
        {
            if (!ReferenceEquals(m_sprite, value))
            {
                m_sprite = value;
                HoldTexture(value?.Texture);
                SetLayoutDirty();
            }
        }
    }

    public ImageType Type
    {
        get => m_type;
        set => m_type = value;
    }

    /// <summary>A simple image keeps the sprite's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => m_preserveAspect;
        set => m_preserveAspect = value;
    }

    /// <summary>A sliced image draws its centre (else only the border).</summary>
    public bool FillCenter
    {
        get => m_fillCenter;
        set => m_fillCenter = value;
    }

    public FillMethod FillMethod
    {
        get => m_fillMethod;
        set => m_fillMethod = value;
    }

    public int FillOrigin
    {
        get => m_fillOrigin;
        set => m_fillOrigin = value;
    }

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => m_fillClockwise;
        set => m_fillClockwise = value;
    }

    public override Texture? MainTexture => m_sprite?.Texture;

    /// <summary>
    /// Pointer hits on sprite pixels whose alpha is below this pass through (0, the default, tests no pixels). The
    /// point is mapped onto the sprite as a stretched or aspect-fitted image; a texture whose pixels cannot be read
    /// counts as opaque.
    /// </summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => m_alphaHitTestMinimumThreshold;
        set => m_alphaHitTestMinimumThreshold = float.IsFinite(value) ? value : 0f;
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!base.Raycast(screenPoint))
        {
            return false;
        }

        if (m_alphaHitTestMinimumThreshold <= 0f || m_sprite?.Texture is not { } texture)
        {
            return true;
        }

        Rect drawn = m_type == ImageType.Simple ? AspectFitted(RectTransform.Rect) : RectTransform.Rect;
        if (drawn.Width <= 0f || drawn.Height <= 0f)
        {
            return false;
        }

        Vector2 local = RectTransform.ScreenToLocalPointFast(screenPoint);
        float u = (local.X - drawn.X) / drawn.Width;
        float v = (local.Y - drawn.Y) / drawn.Height;
        if (u < 0f || u > 1f || v < 0f || v > 1f)
        {
            return false;
        }

        Rect region = m_sprite.Rect;
        int x = Math.Min((int)(region.X + (u * region.Width)), (int)region.XMax - 1);
        int y = Math.Min((int)(region.Y + (v * region.Height)), (int)region.YMax - 1);
        return !texture.TryGetAlpha(x, y, out float alpha) || alpha >= m_alphaHitTestMinimumThreshold;
    }

    public float MinWidth => 0f;

    public float PreferredWidth => m_sprite?.Size.X ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => m_sprite?.Size.Y ?? 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (m_sprite is null)
        {
            return;
        }

        RectTransform rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = m_sprite.Size;
    }

    /// <summary>
    /// The rectangle a simple image with <see cref="PreserveAspect"/> draws in: the largest of the sprite's aspect
    /// that fits <paramref name="rect"/>, centred.
    /// </summary>
    public Rect AspectFitted(Rect rect)
    {
        if (!m_preserveAspect || m_sprite is null || m_sprite.Size.X <= 0f || m_sprite.Size.Y <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float aspect = m_sprite.Size.X / m_sprite.Size.Y;
        Vector2 size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        return new Rect(rect.Center - (size * 0.5f), size);
    }
}
