using Tavro.Engine;

namespace tavro;

public sealed class ObjectVariableBinding : VariableBinding<EngineObject, ObjectVariable, ObjectVariableReference>
{
}
