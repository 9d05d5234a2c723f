/*
 * Holds the numbers for OffsetFloatAdapter; the defaults map -0.25..0.25 onto 0..1.
 */
namespace tavro;

internal sealed class OffsetFloatAdapterOptions : AdapterOptions
{
    public float m_add = 0.5f;
    public float m_mul = 2f;
    public bool m_cap = true;
    public float m_min;
    public float m_max = 1f;
}
