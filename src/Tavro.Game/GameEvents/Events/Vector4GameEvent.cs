/*
 * Event asset that carries a Vector4 from raisers to typed receivers.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector4GameEvent : GameEvent<Vector4>
{
}
