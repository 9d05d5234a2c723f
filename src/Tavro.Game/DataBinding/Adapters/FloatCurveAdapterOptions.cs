/*
 * Holds the curve that FloatCurveAdapter evaluates at its input value.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class FloatCurveAdapterOptions : AdapterOptions
{
    public AnimationCurve m_curve = AnimationCurve.EaseFlat();
}
