namespace tavro;

/// <summary>One of two texts by the value, returned as they stand.</summary>
internal sealed class BoolToLocalizedStringAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        var o = AdapterValue.Require<BoolToLocalizedStringAdapterOptions>(options, nameof(BoolToLocalizedStringAdapter));
        return AdapterValue.As<bool>(value, nameof(BoolToLocalizedStringAdapter)) ? o.TrueValueString : o.FalseValueString;
    }
}
