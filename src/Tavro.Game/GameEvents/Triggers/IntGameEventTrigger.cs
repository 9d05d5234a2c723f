namespace tavro;

public sealed class IntGameEventTrigger : GameEventTrigger<int, IntGameEvent, IntVariable, IntVariableReference>
{
}
