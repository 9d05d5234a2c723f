namespace tavro;

public sealed class BoolGameEvent : GameEvent<bool>
{
}
