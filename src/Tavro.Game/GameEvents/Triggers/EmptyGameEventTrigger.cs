namespace tavro;

public sealed class EmptyGameEventTrigger : GameEventTrigger<EmptyGameEvent>
{
}
