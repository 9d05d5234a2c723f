/*
 * Event asset whose raise hands a SceneObject to typed listeners and callbacks.
 */
using Tavro.Engine;

namespace tavro;

public sealed class SceneObjectGameEvent : GameEvent<SceneObject>
{
}
