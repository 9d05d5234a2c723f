using System.Numerics;

namespace tavro;

public sealed class QuaternionGameEventListener : GameEventListener<Quaternion, QuaternionGameEvent, QuaternionEngineEvent>
{
}
