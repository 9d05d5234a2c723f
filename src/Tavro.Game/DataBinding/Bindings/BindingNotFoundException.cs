namespace tavro;

/// <summary>A view-model or view reference of a binding names nothing on its object or above it.</summary>
internal sealed class BindingNotFoundException : InvalidOperationException
{
    public BindingNotFoundException(string message)
        : base(message)
    {
    }
}
