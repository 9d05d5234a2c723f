/*
 * While enabled, passes the Vector4 of its event to the wired response.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector4GameEventListener : GameEventListener<Vector4, Vector4GameEvent, Vector4EngineEvent>
{
}
