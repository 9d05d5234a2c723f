/*
 * Closes the optional tween start over Vector2. The inherited conversions differ on a null
 * reference: to bool it gives false, to Vector2 it throws.
 */
using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector2TweenInitialValue : TweenInitialValue<Vector2>
{
    public Vector2TweenInitialValue()
    {
    }

    public Vector2TweenInitialValue(Vector2 value, bool setInitialValue)
        : base(value, setInitialValue)
    {
    }

    public Vector2TweenInitialValue(Vector2 value, bool setInitialValue, bool local, bool relative)
        : base(value, setInitialValue, local, relative)
    {
    }
}
