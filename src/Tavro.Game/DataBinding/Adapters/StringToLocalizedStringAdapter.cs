namespace tavro;

/// <summary>A string id through the localization service; no value while there is no service.</summary>
internal sealed class StringToLocalizedStringAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        if (value is null)
        {
            return "";
        }

        string id = AdapterValue.As<string>(value, nameof(StringToLocalizedStringAdapter));
        return Localization.Current?.Localize(id);
    }
}
