/*
 * Raises a QualityLevelGameEvent with the level its variable reference currently holds.
 */
namespace tavro;

internal sealed class QualityLevelGameEventTrigger : GameEventTrigger<QualityLevel, QualityLevelGameEvent, QualityLevelVariable, QualityLevelVariableReference>
{
}
