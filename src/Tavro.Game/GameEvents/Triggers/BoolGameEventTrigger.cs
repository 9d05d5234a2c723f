namespace tavro;

public sealed class BoolGameEventTrigger : GameEventTrigger<bool, BoolGameEvent, BoolVariable, BoolVariableReference>
{
}
