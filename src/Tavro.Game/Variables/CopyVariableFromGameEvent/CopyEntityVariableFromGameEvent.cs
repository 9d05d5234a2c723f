namespace tavro;

public sealed class CopyEntityVariableFromGameEvent : CopyVariableFromGameEvent<HitEventData, EntityVariable, HitGameEvent>
{
}
