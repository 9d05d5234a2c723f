using System.Numerics;

namespace tavro;

public sealed class Vector3EngineEventTrigger : EngineEventTrigger<Vector3, Vector3EngineEvent>
{
}
