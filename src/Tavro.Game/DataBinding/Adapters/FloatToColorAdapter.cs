namespace tavro;

/// <summary>
/// The options' gradient at the value, optionally remapped first; without options the value unchanged. Equal input
/// bounds of the remap give the lower output bound instead of dividing by zero.
/// </summary>
internal sealed class FloatToColorAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        float input = AdapterValue.As<float>(value, nameof(FloatToColorAdapter));
        return options is FloatToColorGradientAdapterOptions gradient ? ConvertWithOptions(input, gradient) : input;
    }

    public static Tavro.Engine.Color ConvertWithOptions(float value, FloatToColorGradientAdapterOptions options)
    {
        float t = options.m_remap
            ? Remap(value, options.m_inMinRemap, options.m_inMaxRemap, options.m_outMinRemap, options.m_outMaxRemap)
            : value;
        return options.m_gradient.Evaluate(t);
    }

    public static float Remap(float input, float inputMin, float inputMax, float min, float max)
    {
        float span = inputMax - inputMin;
        if (span == 0f)
        {
            return min;
        }

        return ((input - inputMin) * (max - min) / span) + min;
    }
}
