/*
 * Closes the generic engine event over Transform as a serializable type.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
internal sealed class TransformEngineEvent : EngineEvent<Transform>
{
}
