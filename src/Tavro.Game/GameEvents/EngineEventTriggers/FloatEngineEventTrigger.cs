namespace tavro;

public sealed class FloatEngineEventTrigger : EngineEventTrigger<float, FloatEngineEvent>
{
}
