/*
 * Serializable response with an EngineObject argument, invoked by the matching listener.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class ObjectEngineEvent : EngineEvent<EngineObject>
{
}
