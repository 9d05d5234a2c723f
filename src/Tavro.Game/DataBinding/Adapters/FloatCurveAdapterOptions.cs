using Tavro.Engine;

namespace tavro;

public sealed class FloatCurveAdapterOptions : AdapterOptions
{
    public AnimationCurve m_curve = AnimationCurve.EaseFlat();
}
