/*
 * Closes VariableReference over byte; a value given at construction goes to the base.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class ByteVariableReference : VariableReference<byte, ByteVariable>
{
    public ByteVariableReference()
    {
    }

    public ByteVariableReference(byte value) : base(value)
    {
    }
}
