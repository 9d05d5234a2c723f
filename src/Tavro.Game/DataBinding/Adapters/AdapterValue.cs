namespace tavro;

/// <summary>Reads an adapter's input: a value of another type than the adapter takes is a conversion error.</summary>
internal static class AdapterValue
{
    public static T As<T>(object? value, string adapter)
    {
        if (value is T typed)
        {
            return typed;
        }

        throw new InvalidCastException($"{adapter} takes a {typeof(T).Name}, not {(value is null ? "no value" : value.GetType().Name)}.");
    }

    public static TOptions Require<TOptions>(AdapterOptions? options, string adapter) where TOptions : AdapterOptions =>
        options as TOptions ?? throw new AdapterOptionsMissingException($"{adapter} needs options of type {typeof(TOptions).Name}.");
}
