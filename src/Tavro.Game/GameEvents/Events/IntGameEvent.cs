namespace tavro;

public sealed class IntGameEvent : GameEvent<int>
{
}
