namespace tavro;

public sealed class BoolEngineEventTrigger : EngineEventTrigger<bool, BoolEngineEvent>
{
}
