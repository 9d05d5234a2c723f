/*
 * While enabled, passes the EngineObject of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ObjectGameEventListener : GameEventListener<EngineObject, ObjectGameEvent, ObjectEngineEvent>
{
}
