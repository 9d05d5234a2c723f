namespace tavro;

public sealed class QualityLevelGameEventCompare : GameEventCompare<QualityLevel, QualityLevelGameEvent>
{
}
