namespace tavro;

public sealed class QualityLevelGameEventListener : GameEventListener<QualityLevel, QualityLevelGameEvent, QualityLevelEngineEvent>
{
}
