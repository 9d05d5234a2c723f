using Tavro.Engine;

namespace tavro;

/// <summary>A component that shows one text; the drawing host reads <see cref="Text"/>.</summary>
public class UIText : Component
{
    public string? m_text;

    public string? Text
    {
        get => m_text;
        set => m_text = value;
    }
}
