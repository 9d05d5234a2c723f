/*
 * Width and height live in fields that bindings read and write, while the rectangle itself is
 * touched only in OnEnable. A value set while the component is enabled therefore reaches the
 * layout at the next enable.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Bindable width and height for a UI rectangle; when enabled it sizes the rectangle (keeping its anchors) along its
/// axes. Setting a value later only announces it.
/// </summary>
public sealed class RectTransformSize : ViewModelComponent
{
    /// <summary>
    /// XY is X | Y (4 + 8 = 12). None has its own bit, so None | X (6) still sizes the width.
    /// </summary>
    [Flags]
    public enum Axis
    {
        None = 2,
        X = 4,
        Y = 8,
        XY = 12,
    }

    private static readonly PropertyChangedArgs s_widthProp = new("Width");
    private static readonly PropertyChangedArgs s_heightProp = new("Height");

    public RectTransform? m_rectTransform;
    public Axis m_axis = Axis.Y;
    public float m_width = 100f;
    public float m_height = 100f;

    public float Width
    {
        get => m_width;
        set
        {
            // An equal value raises no event, which stops two-way bindings from echoing.
            if (value == m_width)
            {
                return;
            }

            m_width = value;
            OnPropertyChanged(s_widthProp);
        }
    }

    public float Height
    {
        get => m_height;
        set
        {
            if (value == m_height)
            {
                return;
            }

            m_height = value;
            OnPropertyChanged(s_heightProp);
        }
    }

    protected override void OnEnable()
    {
        m_rectTransform ??= GetComponent<RectTransform>();
        if (m_rectTransform is null)
        {
            return;
        }

        // With the default Y (8), 8 & 4 is 0, so the width is left alone and only the height is
        // applied.
        if ((m_axis & Axis.X) == Axis.X)
        {
            m_rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, m_width);
        }

        if ((m_axis & Axis.Y) == Axis.Y)
        {
            m_rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, m_height);
        }
    }
}
