/*
 * Closes VariableBinding over EngineObject, not System.Object, with its variable and reference.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ObjectVariableBinding : VariableBinding<EngineObject, ObjectVariable, ObjectVariableReference>
{
}
