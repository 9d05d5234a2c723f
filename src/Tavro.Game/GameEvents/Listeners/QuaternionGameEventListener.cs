/*
 * While enabled, passes the Quaternion of its event to the wired response.
 */
using System.Numerics;

namespace tavro;

internal sealed class QuaternionGameEventListener : GameEventListener<Quaternion, QuaternionGameEvent, QuaternionEngineEvent>
{
}
