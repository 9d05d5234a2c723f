/*
 * While enabled, passes the SceneObject of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SceneObjectGameEventListener : GameEventListener<SceneObject, SceneObjectGameEvent, SceneObjectEngineEvent>
{
}
