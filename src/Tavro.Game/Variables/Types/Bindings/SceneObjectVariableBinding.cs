/*
 * Closes VariableBinding over SceneObject, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SceneObjectVariableBinding : VariableBinding<SceneObject, SceneObjectVariable, SceneObjectVariableReference>
{
}
