namespace tavro;

public sealed class PlayerVariable : Variable<Player>
{
}
