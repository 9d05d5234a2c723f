using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Sizes a text's rectangle to its content within limits: each axis keeps its size, or takes the text's preferred
/// or minimum size, then is held between its minimum and maximum (the minimum wins when they cross). It recomputes
/// only when the text or the available width changed.
/// </summary>
internal sealed class RichTextContentSizeFitter : Component
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public TextLabel? m_richTextComponent;
    public FitMode m_horizontalFit;
    public float m_widthMin;
    public float m_widthMax = float.MaxValue;
    public FitMode m_verticalFit;
    public float m_heightMin;
    public float m_heightMax = float.MaxValue;

    [NonSerialized] private Vector2 m_lastSize;
    [NonSerialized] private string? m_lastText;
    [NonSerialized] private float m_lastWidth = float.NaN;

    public FitMode HorizontalFit => m_horizontalFit;

    public FitMode VerticalFit => m_verticalFit;

    protected override void OnEnable()
    {
        m_richTextComponent ??= GetComponent<TextLabel>();
        UpdateRectTransform();
    }

    protected override void OnDestroy() => m_richTextComponent = null;

    protected override void OnLateUpdate()
    {
        if (m_richTextComponent is null)
        {
            return;
        }

        float width = m_richTextComponent.RectTransform.Size.X;
        if (!ReferenceEquals(m_lastText, m_richTextComponent.Text) || width != m_lastWidth)
        {
            UpdateRectTransform();
        }
    }

    public void UpdateRectTransform()
    {
        if (m_richTextComponent is null)
        {
            return;
        }

        RectTransform rect = m_richTextComponent.RectTransform;
        Vector2 size = rect.SizeDelta;
        float w = m_horizontalFit switch
        {
            FitMode.PreferredSize => m_richTextComponent.PreferredWidth,
            FitMode.MinSize => m_richTextComponent.MinWidth,
            _ => size.X,
        };
        float h = m_verticalFit switch
        {
            FitMode.PreferredSize => m_richTextComponent.PreferredHeight,
            FitMode.MinSize => m_richTextComponent.MinHeight,
            _ => size.Y,
        };
        w = Math.Max(m_widthMin, Math.Min(w, m_widthMax));
        h = Math.Max(m_heightMin, Math.Min(h, m_heightMax));
        rect.SizeDelta = new Vector2(w, h);
        m_lastSize = rect.SizeDelta;
        m_lastText = m_richTextComponent.Text;
        m_lastWidth = rect.Size.X;
    }

    public Vector2 LastSize => m_lastSize;
}
