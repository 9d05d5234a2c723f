/*
 * Relays int change notices to m_onChanged, even when the number is the same.
 */
namespace tavro;

internal sealed class IntVariableChanged : VariableChanged<int, IntVariable, IntVariableReference>
{
}
