namespace tavro;

public sealed class PositionVelocityGameEventListener : GameEventListener<PositionVelocity, PositionVelocityGameEvent, PositionVelocityEngineEvent>
{
}
