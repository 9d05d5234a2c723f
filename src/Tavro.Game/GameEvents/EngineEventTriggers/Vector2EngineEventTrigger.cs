/*
 * Holds a Vector2 and fires it on enable or on request.
 */
using System.Numerics;

namespace tavro;

internal sealed class Vector2EngineEventTrigger : EngineEventTrigger<Vector2, Vector2EngineEvent>
{
}
