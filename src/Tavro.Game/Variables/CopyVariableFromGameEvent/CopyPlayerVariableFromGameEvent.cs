namespace tavro;

public sealed class CopyPlayerVariableFromGameEvent : CopyVariableFromGameEvent<Player, PlayerVariable, PlayerGameEvent>
{
}
