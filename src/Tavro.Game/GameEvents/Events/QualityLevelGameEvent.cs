/*
 * Event asset that carries a QualityLevel from raisers to typed receivers.
 */
namespace tavro;

internal sealed class QualityLevelGameEvent : GameEvent<QualityLevel>
{
}
