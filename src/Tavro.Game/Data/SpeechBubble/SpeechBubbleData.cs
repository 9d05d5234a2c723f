using Tavro.Engine;

namespace tavro;

/// <summary>One bubble of a chain: where it sits, its picture and its text (a string id, or a placeholder text).</summary>
public class SpeechBubbleData : DataAsset
{
    public enum BubblePosition
    {
        TopLeft = 0,
        TopCentered = 1,
        TopRight = 2,
        MidLeft = 3,
        MidCentered = 4,
        MidRight = 5,
        BottomLeft = 6,
        BottomCentered = 7,
        BottomRight = 8,
        Custom = 9,
    }

    public BubblePosition m_pos;

    /// <summary>A designer offset in pixels (x, y); placing a bubble does not apply it.</summary>
    public int[] m_offset = [0, 0];

    public Sprite? m_sprite;
    [LocalizedStringPicker] public string? m_sid;
    public string? m_placeholderText;

    /// <summary>The placeholder while the id is not a real string id, else the id's localized text.</summary>
    public string GetText() => m_sid.IsUnlocalized() ? m_placeholderText ?? "" : TextLocalization.Of(m_sid) ?? "";
}
