/*
 * Holds a shared 64-bit integer, for values beyond the range of IntVariable.
 */
namespace tavro;

internal sealed class LongVariable : Variable<long>
{
}
