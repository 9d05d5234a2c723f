namespace tavro;

public sealed class FloatGameEventTrigger : GameEventTrigger<float, FloatGameEvent, FloatVariable, FloatVariableReference>
{
}
