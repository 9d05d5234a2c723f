using System.Numerics;

namespace tavro;

public sealed class Vector2GameEventTrigger : GameEventTrigger<Vector2, Vector2GameEvent, Vector2Variable, Vector2VariableReference>
{
}
