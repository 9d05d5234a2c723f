/*
 * Concrete event without payload; a raise reaches listeners first, then callbacks.
 */
namespace tavro;

public sealed class EmptyGameEvent : GameEvent
{
}
