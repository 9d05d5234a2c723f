namespace tavro;

public sealed class BoolGameEventListener : GameEventListener<bool, BoolGameEvent, BoolEngineEvent>
{
}
