/*
 * Paints a colour state in one colour, opaque white until set.
 */
namespace tavro;

[Serializable]
internal sealed class SolidColorType : ColorType
{
    public Tavro.Engine.Color m_color = new(1f, 1f, 1f, 1f);

    public Tavro.Engine.Color Color => m_color;
}
