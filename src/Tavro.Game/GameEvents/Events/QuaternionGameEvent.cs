using System.Numerics;

namespace tavro;

public sealed class QuaternionGameEvent : GameEvent<Quaternion>
{
}
