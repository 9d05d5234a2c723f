/*
 * Closes VariableReference over Rgba32 and Color32Variable; a value given at construction goes to
 * the base.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class Color32VariableReference : VariableReference<Rgba32, Color32Variable>
{
    public Color32VariableReference()
    {
    }

    public Color32VariableReference(Rgba32 value) : base(value)
    {
    }
}
