/*
 * Event asset whose raise hands a Player to typed listeners and callbacks.
 */
namespace tavro;

public sealed class PlayerGameEvent : GameEvent<Player>
{
}
