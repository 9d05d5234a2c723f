namespace tavro;

[Serializable]
public sealed class PositionVelocityEngineEvent : EngineEvent<PositionVelocity>
{
}
