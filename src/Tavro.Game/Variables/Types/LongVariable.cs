namespace tavro;

public sealed class LongVariable : Variable<long>
{
}
