/*
 * Stores the SceneObject payload of a SceneObjectGameEvent in a SceneObjectVariable.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CopySceneObjectVariableFromGameEvent : CopyVariableFromGameEvent<SceneObject, SceneObjectVariable, SceneObjectGameEvent>
{
}
