using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>One kill streak the HUD announces: its length, its text (a string id or plain text), icon and sound.</summary>
[Serializable]
public class KillStreakConfiguration
{
    public int m_killCount;
    public string m_text = "";
    public Sprite? m_icon;
    public AudioData? m_audio;

    [NonSerialized] private string m_localizedText = "";

    public int KillCount => m_killCount;

    public string Text => m_text;

    public Sprite? Icon => m_icon;

    public AudioData? Audio => m_audio;

    /// <summary>The text in the player's language, looked up once; a plain text is shown as written.</summary>
    public string LocalizedText
    {
        get
        {
            if (m_localizedText.Length > 0)
            {
                return m_localizedText;
            }
            if (!m_text.StartsWith("SID_", StringComparison.Ordinal))
            {
                return m_text;
            }
            m_localizedText = UiText.Localize(m_text);
            return m_localizedText;
        }
    }
}
