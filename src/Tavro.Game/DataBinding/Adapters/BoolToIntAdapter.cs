/*
 * Turns a bool into 1 or 0; null or another type throws InvalidCastException.
 */
namespace tavro;

/// <summary>true → 1, false → 0.</summary>
internal sealed class BoolToIntAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options) => AdapterValue.As<bool>(value, nameof(BoolToIntAdapter)) ? 1 : 0;
}
