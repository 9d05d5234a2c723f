/*
 * Holds the two labels that SettingsScreen binds while building its restart dialog and fills each
 * time the question is asked; until Bind has run, Show changes nothing.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>The header and text labels of the settings screen's restart question.</summary>
internal sealed class RestartTexts : Component
{
    [NonSerialized]
    private TextLabel? m_header;

    [NonSerialized]
    private TextLabel? m_text;

    public void Bind(TextLabel header, TextLabel text)
    {
        m_header = header;
        m_text = text;
    }

    public void Show(string header, string text)
    {
        if (m_header is not null)
        {
            m_header.Text = header;
        }

        if (m_text is not null)
        {
            m_text.Text = text;
        }
    }
}
