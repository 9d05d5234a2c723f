/*
 * Event asset that carries an int to its typed receivers.
 */
namespace tavro;

internal sealed class IntGameEvent : GameEvent<int>
{
}
