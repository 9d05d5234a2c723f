/*
 * Serializable response with a PositionVelocity argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
internal sealed class PositionVelocityEngineEvent : EngineEvent<PositionVelocity>
{
}
