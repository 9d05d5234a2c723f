namespace tavro;

public sealed class StringGameEventTrigger : GameEventTrigger<string, StringGameEvent, StringVariable, StringVariableReference>
{
}
