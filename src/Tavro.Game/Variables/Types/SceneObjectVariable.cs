/*
 * Closes the generic variable over SceneObject, so that assets can point to one.
 */
using Tavro.Engine;

namespace tavro;

public sealed class SceneObjectVariable : Variable<SceneObject>
{
}
