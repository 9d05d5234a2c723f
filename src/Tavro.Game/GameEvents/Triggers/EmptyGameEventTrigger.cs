/*
 * Binds the untyped trigger to EmptyGameEvent, so raising passes no value.
 */
namespace tavro;

internal sealed class EmptyGameEventTrigger : GameEventTrigger<EmptyGameEvent>
{
}
