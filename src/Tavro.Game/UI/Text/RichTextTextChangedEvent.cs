using Tavro.Engine;

namespace tavro;

/// <summary>Fires a designer event in the frame after its text changed (once, however many changes that frame saw).</summary>
internal sealed class RichTextTextChangedEvent : Component
{
    public EngineEvent m_onTextChanged = new();

    [NonSerialized] private TextLabel? m_richTextComponent;
    [NonSerialized] private string? m_text;

    protected override void OnCreate()
    {
        m_richTextComponent = GetComponent<TextLabel>();
        m_text = m_richTextComponent?.Text;
    }

    protected override void OnUpdate()
    {
        if (m_richTextComponent is null)
        {
            return;
        }

        string current = m_richTextComponent.Text;
        if (!string.Equals(current, m_text, StringComparison.Ordinal))
        {
            m_text = current;
            m_onTextChanged.Invoke();
        }
    }
}
