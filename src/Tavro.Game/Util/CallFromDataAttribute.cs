namespace tavro;

/// <summary>Marks a public method that designers wire to buttons and events; code does not call it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CallFromDataAttribute : Attribute
{
    private readonly string? m_location;

    public CallFromDataAttribute(string? location = null) => m_location = location;

    /// <summary>A note of where data calls the method.</summary>
    public string? Location => m_location;
}
