/*
 * Relays float change notices to m_onChanged; no threshold filters out tiny changes.
 */
namespace tavro;

internal sealed class FloatVariableChanged : VariableChanged<float, FloatVariable, FloatVariableReference>
{
}
