/*
 * Holds the gradient and remap bounds for FloatToColorAdapter; the default bounds map a value to
 * itself.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class FloatToColorGradientAdapterOptions : AdapterOptions
{
    public Gradient m_gradient = new();
    public bool m_remap;
    public float m_inMinRemap;
    public float m_inMaxRemap = 1f;
    public float m_outMinRemap;
    public float m_outMaxRemap = 1f;
}
