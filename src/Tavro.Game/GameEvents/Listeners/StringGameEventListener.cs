namespace tavro;

public sealed class StringGameEventListener : GameEventListener<string, StringGameEvent, StringEngineEvent>
{
}
