using System.Numerics;

namespace tavro;

public sealed class Vector2EngineEventTrigger : EngineEventTrigger<Vector2, Vector2EngineEvent>
{
}
