namespace tavro;

public sealed class HitGameEventListener : GameEventListener<HitEventData, HitGameEvent, HitEngineEvent>
{
}
