/*
 * Event asset that carries a Vector3 from raisers to typed receivers.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector3GameEvent : GameEvent<Vector3>
{
}
