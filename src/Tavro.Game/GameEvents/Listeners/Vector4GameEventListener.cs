using System.Numerics;

namespace tavro;

public sealed class Vector4GameEventListener : GameEventListener<Vector4, Vector4GameEvent, Vector4EngineEvent>
{
}
