/*
 * Event asset whose raise hands a Transform to typed listeners and callbacks.
 */
using Tavro.Engine;

namespace tavro;

public sealed class TransformGameEvent : GameEvent<Transform>
{
}
