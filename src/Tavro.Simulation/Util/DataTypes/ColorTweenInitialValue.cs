using System.Numerics;

namespace tavro;

/// <summary>The start value of a colour step, an RGBA float colour (x = r ... w = a).</summary>
[Serializable]
public sealed class ColorTweenInitialValue : TweenInitialValue<Vector4>
{
    public ColorTweenInitialValue()
    {
    }

    public ColorTweenInitialValue(Vector4 value, bool setInitialValue)
        : base(value, setInitialValue)
    {
    }

    public ColorTweenInitialValue(Vector4 value, bool setInitialValue, bool local, bool relative)
        : base(value, setInitialValue, local, relative)
    {
    }
}
