/*
 * Relays bool change notices to m_onChanged, which carries no value to its handlers.
 */
namespace tavro;

internal sealed class BoolVariableChanged : VariableChanged<bool, BoolVariable, BoolVariableReference>
{
}
