/*
 * Stores the Player payload of a PlayerGameEvent in a PlayerVariable.
 */
namespace tavro;

internal sealed class CopyPlayerVariableFromGameEvent : CopyVariableFromGameEvent<Player, PlayerVariable, PlayerGameEvent>
{
}
