/*
 * Event asset that carries a Quaternion from raisers to typed receivers.
 */
using System.Numerics;

namespace tavro;

internal sealed class QuaternionGameEvent : GameEvent<Quaternion>
{
}
