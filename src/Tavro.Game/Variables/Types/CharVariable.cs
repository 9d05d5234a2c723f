namespace tavro;

public sealed class CharVariable : Variable<char>
{
}
