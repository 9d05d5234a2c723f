/*
 * Picks the equal response when a raised QualityLevel's CompareTo returns zero.
 */
namespace tavro;

internal sealed class QualityLevelGameEventCompare : GameEventCompare<QualityLevel, QualityLevelGameEvent>
{
}
