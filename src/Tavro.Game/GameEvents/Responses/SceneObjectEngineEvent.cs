using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class SceneObjectEngineEvent : EngineEvent<SceneObject>
{
}
