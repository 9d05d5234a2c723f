/*
 * Fixes the tween start value's type to float; the constructors only forward to the base, which
 * decides local and relative when they are not given.
 */
namespace tavro;

[Serializable]
public sealed class FloatTweenInitialValue : TweenInitialValue<float>
{
    public FloatTweenInitialValue()
    {
    }

    public FloatTweenInitialValue(float value, bool setInitialValue)
        : base(value, setInitialValue)
    {
    }

    public FloatTweenInitialValue(float value, bool setInitialValue, bool local, bool relative)
        : base(value, setInitialValue, local, relative)
    {
    }
}
