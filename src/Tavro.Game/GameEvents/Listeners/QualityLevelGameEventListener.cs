/*
 * While enabled, passes the QualityLevel of its event to the wired response.
 */
namespace tavro;

internal sealed class QualityLevelGameEventListener : GameEventListener<QualityLevel, QualityLevelGameEvent, QualityLevelEngineEvent>
{
}
