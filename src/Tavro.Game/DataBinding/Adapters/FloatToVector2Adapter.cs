using System.Numerics;

namespace tavro;

/// <summary>The value on the chosen axes of a 2D vector; the fixed numbers elsewhere.</summary>
internal sealed class FloatToVector2Adapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        if (value is null)
        {
            return Vector2.One;
        }

        float input = AdapterValue.As<float>(value, nameof(FloatToVector2Adapter));
        return options is FloatToVector2AdapterOptions o ? ConvertWithOptions(input, o) : new Vector2(input, input);
    }

    public static Vector2 ConvertWithOptions(float value, FloatToVector2AdapterOptions o) =>
        new(o.m_setX ? value : o.m_x, o.m_setY ? value : o.m_y);
}
