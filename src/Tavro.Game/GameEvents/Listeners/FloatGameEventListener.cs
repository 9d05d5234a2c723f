namespace tavro;

public sealed class FloatGameEventListener : GameEventListener<float, FloatGameEvent, FloatEngineEvent>
{
}
