/*
 * Holds the axis choices for FloatToVector3Adapter; by default 3 becomes (3, 1, 1).
 */
namespace tavro;

internal sealed class FloatToVector3AdapterOptions : AdapterOptions
{
    public bool m_setX = true;
    public bool m_setY;
    public bool m_setZ;
    public float m_x = 1f;
    public float m_y = 1f;
    public float m_z = 1f;
}
