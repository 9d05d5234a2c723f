using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Keeps its rectangle at an aspect ratio (width / height): one side follows the other, or the rectangle is centred in
/// its parent and fits inside it or covers it completely.
/// </summary>
public sealed class RatioKeeper : Component, ILayoutSelfController
{
    private RatioRule m_fit = RatioRule.Free;
    private float m_aspectRatio = 1f;

    public RatioRule Fit
    {
        get => m_fit;
        set
        {
            m_fit = value;
            MarkDirty();
        }
    }

    /// <summary>Width divided by height; kept above zero.</summary>
    public float AspectRatio
    {
        get => m_aspectRatio;
        set
        {
            m_aspectRatio = MathF.Max(value, 0.001f);
            MarkDirty();
        }
    }

    public void SetLayoutHorizontal() => Apply();

    public void SetLayoutVertical() => Apply();

    protected internal override void OnEnable() => MarkDirty();

    /// <summary>Sizes the rectangle now.</summary>
    public void Apply()
    {
        RectTransform rect = SceneObject.GetOrAddComponent<RectTransform>();
        switch (m_fit)
        {
            case RatioRule.HeightFollowsWidth:
                rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, rect.Size.X / m_aspectRatio);
                break;
            case RatioRule.WidthFollowsHeight:
                rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rect.Size.Y * m_aspectRatio);
                break;
            case RatioRule.InsideParent:
            case RatioRule.CoverParent:
                FitParent(rect, m_fit == RatioRule.CoverParent);
                break;
        }
    }

    private void FitParent(RectTransform rect, bool cover)
    {
        if (rect.ParentRect is not { } parent)
        {
            return;
        }

        Vector2 parentSize = parent.Size;
        if (parentSize.X <= 0f || parentSize.Y <= 0f)
        {
            return;
        }

        // Wider than the parent's ratio: a covering rect takes the parent's height, a fitting one its width.
        bool parentWider = parentSize.X / parentSize.Y > m_aspectRatio;
        Vector2 size = parentWider == cover
            ? new Vector2(parentSize.X, parentSize.X / m_aspectRatio)
            : new Vector2(parentSize.Y * m_aspectRatio, parentSize.Y);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size - parentSize;
    }

    private void MarkDirty()
    {
        if (m_sceneObject?.GetComponent<RectTransform>() is { } rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
