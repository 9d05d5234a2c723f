/*
 * Groups a style's named colour states; States returns the stored array itself.
 */
namespace tavro;

[Serializable]
internal sealed class ColorStyle
{
    public string m_styleName = "";
    public ColorState[] m_states = [];

    public string StyleName => m_styleName;

    public ColorState[] States => m_states;
}
