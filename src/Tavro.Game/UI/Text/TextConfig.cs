using Tavro.Engine;

namespace tavro;

/// <summary>The shared link style of texts: the colour links are drawn in, and whether they are underlined.</summary>
[Serializable]
public class TextConfig
{
    public Color m_linkColor = new(0f, 1f, 0f, 1f);
    public bool m_linkUnderline;
}
