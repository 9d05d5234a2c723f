/*
 * Event asset that carries a Vector2 from raisers to typed receivers.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector2GameEvent : GameEvent<Vector2>
{
}
