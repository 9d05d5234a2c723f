/*
 * Holds a shared float; rewriting NaN over NaN counts as unchanged.
 */
namespace tavro;

public sealed class FloatVariable : Variable<float>
{
}
