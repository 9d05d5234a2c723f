/*
 * Closes the optional tween start over Vector3. Only the four-argument constructor turns on the
 * authoring flag; the other two leave local and relative false.
 */
using System.Numerics;

namespace tavro;

[Serializable]
public sealed class Vector3TweenInitialValue : TweenInitialValue<Vector3>
{
    public Vector3TweenInitialValue()
    {
    }

    public Vector3TweenInitialValue(Vector3 value, bool setInitialValue)
        : base(value, setInitialValue)
    {
    }

    public Vector3TweenInitialValue(Vector3 value, bool setInitialValue, bool local, bool relative)
        : base(value, setInitialValue, local, relative)
    {
    }
}
