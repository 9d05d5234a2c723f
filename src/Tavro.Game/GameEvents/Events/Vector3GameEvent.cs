using System.Numerics;

namespace tavro;

public sealed class Vector3GameEvent : GameEvent<Vector3>
{
}
