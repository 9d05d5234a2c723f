using Tavro.Engine;

namespace tavro;

public sealed class SceneObjectGameEventListener : GameEventListener<SceneObject, SceneObjectGameEvent, SceneObjectEngineEvent>
{
}
