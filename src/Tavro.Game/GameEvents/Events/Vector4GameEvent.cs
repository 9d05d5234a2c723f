using System.Numerics;

namespace tavro;

public sealed class Vector4GameEvent : GameEvent<Vector4>
{
}
