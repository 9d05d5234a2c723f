namespace tavro;

public sealed class EntityGameEventTrigger : GameEventTrigger<HitEventData, HitGameEvent, EntityVariable, EntityVariableReference>
{
}
