namespace tavro;

public sealed class PositionVelocityGameEvent : GameEvent<PositionVelocity>
{
}
