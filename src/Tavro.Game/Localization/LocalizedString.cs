/*
 * Holds one nullable text in a serializable object; Text reads and writes m_text directly, so null
 * passes through.
 */
namespace tavro;

/// <summary>One text of a language database.</summary>
[Serializable]
public sealed class LocalizedString
{
    public string? m_text;

    public LocalizedString()
    {
    }

    public LocalizedString(string? text) => m_text = text;

    public string? Text
    {
        get => m_text;
        set => m_text = value;
    }
}
