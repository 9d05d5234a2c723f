namespace tavro;

public sealed class DoubleVariable : Variable<double>
{
}
