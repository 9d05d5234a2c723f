namespace tavro;

public sealed class StringGameEvent : GameEvent<string>
{
}
