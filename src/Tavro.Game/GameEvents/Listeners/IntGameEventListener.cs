namespace tavro;

public sealed class IntGameEventListener : GameEventListener<int, IntGameEvent, IntEngineEvent>
{
}
