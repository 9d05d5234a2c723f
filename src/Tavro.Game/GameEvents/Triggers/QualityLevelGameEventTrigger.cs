namespace tavro;

public sealed class QualityLevelGameEventTrigger : GameEventTrigger<QualityLevel, QualityLevelGameEvent, QualityLevelVariable, QualityLevelVariableReference>
{
}
