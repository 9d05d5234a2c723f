using Tavro.Engine;

namespace tavro;

public sealed class TransformGameEventTrigger : GameEventTrigger<Transform, TransformGameEvent, TransformVariable, TransformVariableReference>
{
}
