/*
 * Fits the object's rectangle to its content's minimum or preferred size, one axis per SetLayout
 * call, while a mode change or enabling only marks the rectangle for a layout rebuild.
 */
namespace Tavro.Engine;

/// <summary>Sizes its own rectangle to the layout size of its content (a text, or a layout group) per axis.</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private SizeFitMode m_horizontalFit = SizeFitMode.Unconstrained;
    private SizeFitMode m_verticalFit = SizeFitMode.Unconstrained;

    public SizeFitMode HorizontalFit
    {
        get => m_horizontalFit;
        set
        {
            m_horizontalFit = value;
            MarkDirty();
        }
    }

    public SizeFitMode VerticalFit
    {
        get => m_verticalFit;
        set
        {
            m_verticalFit = value;
            MarkDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, m_horizontalFit);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, m_verticalFit);

    protected internal override void OnEnable() => MarkDirty();

    private void Fit(RectAxis axis, SizeFitMode mode)
    {
        // Returns before the rectangle is fetched, so an unconstrained axis keeps its size and no
        // RectTransform is added.
        if (mode == SizeFitMode.Unconstrained)
        {
            return;
        }

        RectTransform rect = SceneObject.GetOrAddComponent<RectTransform>();
        // Every remaining mode except MinSize takes the preferred size.
        float size = mode == SizeFitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    private void MarkDirty()
    {
        // Without an object or RectTransform nothing is marked, and unlike Fit none is added;
        // OnEnable marks again for modes set earlier.
        if (m_sceneObject?.GetComponent<RectTransform>() is { } rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
