namespace tavro;

/// <summary>Converts a view-model value on its way to a view property; options are the designer's settings.</summary>
internal interface IAdapter
{
    object? Convert(object? value, AdapterOptions? options);
}
