namespace tavro;

public sealed class QualityLevelGameEvent : GameEvent<QualityLevel>
{
}
