using Tavro.Engine;

namespace tavro;

public sealed class CopyTransformVariableFromGameEvent : CopyVariableFromGameEvent<Transform, TransformVariable, TransformGameEvent>
{
}
