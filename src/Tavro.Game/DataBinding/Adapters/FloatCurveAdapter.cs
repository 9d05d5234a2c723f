namespace tavro;

/// <summary>The options' curve at the value; without options the value unchanged.</summary>
internal sealed class FloatCurveAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        float input = AdapterValue.As<float>(value, nameof(FloatCurveAdapter));
        return options is FloatCurveAdapterOptions curve ? ConvertWithOptions(input, curve) : input;
    }

    public static float ConvertWithOptions(float value, FloatCurveAdapterOptions options) => options.m_curve.Evaluate(value);
}
