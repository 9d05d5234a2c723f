/*
 * Event asset that carries a string to its typed receivers.
 */
namespace tavro;

internal sealed class StringGameEvent : GameEvent<string>
{
}
