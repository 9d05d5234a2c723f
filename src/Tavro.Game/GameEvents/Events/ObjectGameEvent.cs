/*
 * Event asset with an EngineObject payload, for receivers of that general type.
 */
using Tavro.Engine;

namespace tavro;

public sealed class ObjectGameEvent : GameEvent<EngineObject>
{
}
