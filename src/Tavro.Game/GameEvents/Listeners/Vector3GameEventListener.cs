/*
 * While enabled, passes the Vector3 of its event to the wired response.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector3GameEventListener : GameEventListener<Vector3, Vector3GameEvent, Vector3EngineEvent>
{
}
