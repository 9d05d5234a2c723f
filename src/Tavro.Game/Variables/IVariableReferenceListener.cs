/*
 * Receives change notices that carry the untyped VariableReference rather than its value.
 */
using Tavro.Engine;

namespace tavro;

public interface IVariableReferenceListener
{
    void OnVariableReferenceChanged(VariableReference data);
}
