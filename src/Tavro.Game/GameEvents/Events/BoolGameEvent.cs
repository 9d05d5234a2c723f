/*
 * Event asset that carries a bool to its typed receivers.
 */
namespace tavro;

internal sealed class BoolGameEvent : GameEvent<bool>
{
}
