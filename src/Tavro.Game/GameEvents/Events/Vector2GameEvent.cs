using System.Numerics;

namespace tavro;

public sealed class Vector2GameEvent : GameEvent<Vector2>
{
}
