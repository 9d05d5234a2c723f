/*
 * Holds a shared double; writes compare exactly, so tiny rounding differences count as changes.
 */
namespace tavro;

internal sealed class DoubleVariable : Variable<double>
{
}
