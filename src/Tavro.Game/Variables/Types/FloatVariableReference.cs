/*
 * Refers to a float, reading 0 when it is in variable mode and no variable resolves.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class FloatVariableReference : VariableReference<float, FloatVariable>
{
    public FloatVariableReference()
    {
    }

    public FloatVariableReference(float value) : base(value)
    {
    }
}
