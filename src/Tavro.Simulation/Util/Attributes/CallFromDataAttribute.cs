namespace tavro;

/// <summary>
/// Marks a public method that designers wire to buttons and events in data; code does not call it, so it must not
/// be removed as unused. <see cref="Location"/> notes where the data calls it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class CallFromDataAttribute : Attribute
{
    private readonly string? m_location;

    public CallFromDataAttribute()
    {
    }

    public CallFromDataAttribute(string location)
    {
        m_location = location;
    }

    public string? Location => m_location;
}
