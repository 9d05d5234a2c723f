/*
 * Refers to an EngineObject; assigning the same instance again to a constant reference raises no
 * notice.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class ObjectVariableReference : VariableReference<EngineObject, ObjectVariable>
{
    public ObjectVariableReference()
    {
    }

    public ObjectVariableReference(EngineObject value) : base(value)
    {
    }
}
