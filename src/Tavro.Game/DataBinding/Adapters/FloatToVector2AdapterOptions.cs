/*
 * Holds the axis choices for FloatToVector2Adapter; by default 3 becomes (3, 1).
 */
namespace tavro;

internal sealed class FloatToVector2AdapterOptions : AdapterOptions
{
    public bool m_setX = true;
    public bool m_setY;
    public float m_x = 1f;
    public float m_y = 1f;
}
