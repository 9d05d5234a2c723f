/*
 * Serializable response with a SceneObject argument, invoked by the matching listener.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class SceneObjectEngineEvent : EngineEvent<SceneObject>
{
}
