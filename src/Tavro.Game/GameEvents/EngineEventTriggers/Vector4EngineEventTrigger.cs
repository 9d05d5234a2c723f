using System.Numerics;

namespace tavro;

public sealed class Vector4EngineEventTrigger : EngineEventTrigger<Vector4, Vector4EngineEvent>
{
}
