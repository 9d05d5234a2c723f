namespace tavro;

public sealed class FloatGameEvent : GameEvent<float>
{
}
