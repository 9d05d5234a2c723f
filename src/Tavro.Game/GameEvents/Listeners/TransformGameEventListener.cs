/*
 * While enabled, passes the Transform of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class TransformGameEventListener : GameEventListener<Transform, TransformGameEvent, TransformEngineEvent>
{
}
