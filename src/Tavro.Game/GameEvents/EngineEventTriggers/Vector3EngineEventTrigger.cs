/*
 * Holds a Vector3 and fires it on enable or on request.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector3EngineEventTrigger : EngineEventTrigger<Vector3, Vector3EngineEvent>
{
}
