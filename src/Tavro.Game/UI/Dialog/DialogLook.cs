using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Gives a dialog made from a template the look of the screens built in code and sizes it to its texts. The panel is
/// a flat, opaque <see cref="UiPalette.OverlayPanel"/>; the first button is the main one (<see cref="UiPalette.Accent"/>),
/// the others <see cref="UiPalette.Button"/>, each with its caption in bold in the colour that reads on it; the title
/// is gold. The panel's height follows the title and the text (no empty band above the buttons, no text cut off),
/// and the row of buttons widens (its buttons alike), with the panel when it must, so that no caption wraps. It lays out again whenever
/// the title or the text changes. A dialog's own parts keep their names ("Panel", "Header", "Body", the buttons).
/// </summary>
public sealed class DialogLook : Component
{
    public const float c_margin = 24f;
    public const float c_titleGap = 12f;
    public const float c_textGap = 24f;
    public const float c_buttonGap = 20f;
    public const float c_captionPadding = 24f;
    public const float c_minTitleHeight = 48f;

    [NonSerialized] private RectTransform? m_panel;
    [NonSerialized] private TextLabel? m_header;
    [NonSerialized] private TextLabel? m_body;
    [NonSerialized] private readonly List<RectTransform> m_bottom = [];
    [NonSerialized] private readonly List<(RectTransform Rect, TextLabel? Caption, float Width)> m_buttons = [];
    [NonSerialized] private Vector2 m_panelSize;
    [NonSerialized] private bool m_styled;
    [NonSerialized] private string? m_laidHeader;
    [NonSerialized] private string? m_laidBody;

    /// <summary>The dialog's panel once styled: what the player sees of the dialog.</summary>
    public RectTransform? Panel => m_panel;

    protected override void OnEnable()
    {
        Style();
        Layout();
    }

    protected override void OnLateUpdate()
    {
        if (!ReferenceEquals(m_laidHeader, m_header?.Text) || !ReferenceEquals(m_laidBody, m_body?.Text))
        {
            Layout();
        }
    }

    /// <summary>Colours the panel, the title, the text and the buttons (once; a template is styled as it is shown).</summary>
    public void Style()
    {
        if (m_styled)
        {
            return;
        }

        m_styled = true;
        m_panel = Transform.FindChild("Panel")?.SceneObject.GetComponent<RectTransform>();
        if (m_panel is null)
        {
            return;
        }

        m_panelSize = m_panel.SizeDelta;
        if (m_panel.SceneObject.GetComponent<Image>() is { } background)
        {
            Flat(background, UiPalette.OverlayPanel);
        }

        m_header = m_panel.Transform.FindChild("Header")?.SceneObject.GetComponent<TextLabel>();
        m_body = m_panel.Transform.FindChild("Body")?.SceneObject.GetComponent<TextLabel>();
        if (m_header is not null)
        {
            m_header.Color = UiPalette.Gold;
        }

        if (m_body is not null)
        {
            m_body.Color = UiPalette.Text;
        }

        bool first = true;
        foreach (Transform child in m_panel.Transform.Children)
        {
            if (child.SceneObject.GetComponent<RectTransform>() is not { } rect || rect.AnchorMin.Y != 0f || rect.AnchorMax.Y != 0f)
            {
                continue;
            }

            m_bottom.Add(rect);
            if (child.SceneObject.GetComponent<UIDialogButton>() is null || child.SceneObject.GetComponent<Image>() is not { } image)
            {
                continue;
            }

            Color fill = first ? UiPalette.Accent : UiPalette.Button;
            first = false;
            Flat(image, fill);
            TextLabel? caption = child.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (caption is not null)
            {
                caption.Color = UiPalette.TextOn(fill);
                caption.FontSize = Ui.c_buttonFontSize;
                caption.FontStyle = FontStyle.Bold;
            }

            m_buttons.Add((rect, caption, rect.SizeDelta.X));
        }
    }

    /// <summary>Sizes the panel to the title, the text and the widest row of buttons.</summary>
    public void Layout()
    {
        m_laidHeader = m_header?.Text;
        m_laidBody = m_body?.Text;
        if (m_panel is null)
        {
            return;
        }

        float width = Math.Max(m_panelSize.X, LayOutButtons() + (2f * c_margin));
        float top = c_margin;
        if (m_header is not null)
        {
            float height = Math.Max(c_minTitleHeight, m_header.GetPreferredValues(width + m_header.RectTransform.SizeDelta.X).Y);
            Place(m_header.RectTransform, top, height);
            top += height + c_titleGap;
        }

        if (m_body is not null)
        {
            float height = string.IsNullOrEmpty(m_body.Text) ? 0f : MathF.Ceiling(m_body.GetPreferredValues(width + m_body.RectTransform.SizeDelta.X).Y);
            Place(m_body.RectTransform, top, height);
            top += height;
        }

        float bottom = 0f;
        foreach (RectTransform rect in m_bottom)
        {
            if (rect.SceneObject.ActiveSelf)
            {
                bottom = Math.Max(bottom, rect.AnchoredPosition.Y + ((1f - rect.Pivot.Y) * rect.SizeDelta.Y));
            }
        }

        m_panel.SizeDelta = new Vector2(width, top + c_textGap + Math.Max(bottom, c_margin));
    }

    // The row of buttons at the bottom, all as wide as the widest caption on one line needs, centred with even gaps; its width.
    private float LayOutButtons()
    {
        if (m_buttons.Count == 0)
        {
            return 0f;
        }

        float width = 0f;
        foreach ((RectTransform _, TextLabel? caption, float templateWidth) in m_buttons)
        {
            float captionWidth = caption is null ? 0f : caption.GetPreferredValues(float.PositiveInfinity).X - caption.RectTransform.SizeDelta.X + c_captionPadding;
            width = Math.Max(width, MathF.Ceiling(Math.Max(templateWidth, captionWidth)));
        }

        float total = (width * m_buttons.Count) + (c_buttonGap * (m_buttons.Count - 1));
        float x = -total * 0.5f;
        foreach ((RectTransform rect, TextLabel? _, float _) in m_buttons)
        {
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
            rect.AnchoredPosition = new Vector2(x + (width * rect.Pivot.X), rect.AnchoredPosition.Y);
            x += width + c_buttonGap;
        }

        return total;
    }

    // A rectangle stretched across the panel's top, its top edge at top and its height as given.
    private static void Place(RectTransform rect, float top, float height)
    {
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -top - ((1f - rect.Pivot.Y) * height));
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
    }

    private static void Flat(Image image, Color fill)
    {
        image.Sprite = null;
        image.Type = ImageType.Simple;
        image.Color = fill;
    }
}
