/*
 * Holds a shared int; writing the number already held counts as unchanged.
 */
namespace tavro;

public sealed class IntVariable : Variable<int>
{
}
