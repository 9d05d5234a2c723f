/*
 * Closes the generic engine event over Vector4 as a serializable type.
 */
using System.Numerics;

namespace tavro;

[Serializable]
internal sealed class Vector4EngineEvent : EngineEvent<Vector4>
{
}
