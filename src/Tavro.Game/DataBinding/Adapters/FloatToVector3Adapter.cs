using System.Numerics;

namespace tavro;

/// <summary>The value on the chosen axes of a 3D vector; without options on x only, 1 elsewhere.</summary>
internal sealed class FloatToVector3Adapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        if (value is null)
        {
            return Vector3.One;
        }

        float input = AdapterValue.As<float>(value, nameof(FloatToVector3Adapter));
        return options is FloatToVector3AdapterOptions o ? ConvertWithOptions(input, o) : new Vector3(input, 1f, 1f);
    }

    public static Vector3 ConvertWithOptions(float value, FloatToVector3AdapterOptions o) =>
        new(o.m_setX ? value : o.m_x, o.m_setY ? value : o.m_y, o.m_setZ ? value : o.m_z);
}
