/*
 * Holds a Vector4 and fires it on enable or on request.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector4EngineEventTrigger : EngineEventTrigger<Vector4, Vector4EngineEvent>
{
}
