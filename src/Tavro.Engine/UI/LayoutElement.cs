/*
 * Holds layout sizes as plain settings for the layout pass to read, so the two calculate methods
 * have nothing to do. Property setters go through Set, which stores a changed value and marks the
 * object's rectangle for a new layout. Enabling and disabling mark it too, since LayoutGroup
 * honours IgnoreLayout only while the component is active and enabled.
 */
namespace Tavro.Engine;

/// <summary>Overrides the layout sizes of its object (values below 0 are unset), or takes it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool m_ignoreLayout;
    private float m_minWidth = -1f;
    private float m_minHeight = -1f;
    private float m_preferredWidth = -1f;
    private float m_preferredHeight = -1f;
    private float m_flexibleWidth = -1f;
    private float m_flexibleHeight = -1f;
    /// <summary>
    /// Above the 0 that Image and LayoutGroup report, so by default these values take precedence
    /// over theirs.
    /// </summary>
    private int m_layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => m_ignoreLayout;
        set => Set(ref m_ignoreLayout, value);
    }

    public float MinWidth
    {
        get => m_minWidth;
        set => Set(ref m_minWidth, value);
    }

    public float MinHeight
    {
        get => m_minHeight;
        set => Set(ref m_minHeight, value);
    }

    public float PreferredWidth
    {
        get => m_preferredWidth;
        set => Set(ref m_preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => m_preferredHeight;
        set => Set(ref m_preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => m_flexibleWidth;
        set => Set(ref m_flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => m_flexibleHeight;
        set => Set(ref m_flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => m_layoutPriority;
        set => Set(ref m_layoutPriority, value);
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => MarkDirty();

    protected internal override void OnDisable() => MarkDirty();

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value returns early, so code that sets the same size repeatedly
        // causes no new layout.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Does nothing while there is no scene object or it has no RectTransform; unlike
        // LayoutGroup, this does not add one.
        if (m_sceneObject?.GetComponent<RectTransform>() is { } rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
