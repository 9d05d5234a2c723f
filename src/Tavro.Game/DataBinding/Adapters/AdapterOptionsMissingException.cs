namespace tavro;

/// <summary>An adapter that needs options was given none or options of another type.</summary>
internal sealed class AdapterOptionsMissingException : InvalidOperationException
{
    public AdapterOptionsMissingException(string message)
        : base(message)
    {
    }
}
