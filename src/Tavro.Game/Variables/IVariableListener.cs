/*
 * Receives change notices that carry the untyped Variable, whatever its value type.
 */
using Tavro.Engine;

namespace tavro;

public interface IVariableListener
{
    void OnVariableChanged(Variable data);
}
