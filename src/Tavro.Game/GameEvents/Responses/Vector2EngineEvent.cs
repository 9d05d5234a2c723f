/*
 * Closes the generic engine event over Vector2 as a serializable type.
 */
using System.Numerics;

namespace tavro;

[Serializable]
internal sealed class Vector2EngineEvent : EngineEvent<Vector2>
{
}
