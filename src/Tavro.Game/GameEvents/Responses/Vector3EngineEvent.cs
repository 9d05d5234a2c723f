/*
 * Closes the generic engine event over Vector3 as a serializable type.
 */
using System.Numerics;

namespace tavro;

[Serializable]
internal sealed class Vector3EngineEvent : EngineEvent<Vector3>
{
}
