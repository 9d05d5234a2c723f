/*
 * While enabled, passes the Vector2 of its event to the wired response.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector2GameEventListener : GameEventListener<Vector2, Vector2GameEvent, Vector2EngineEvent>
{
}
