namespace tavro.Network.MP;

/// <summary>A server build's verdict on a new connection.</summary>
public sealed class IncomingConnectionValidationResult
{
    /// <summary>A shared refusal; a fresh instance per read so no caller can turn it into a permission.</summary>
    public static IncomingConnectionValidationResult Denied => new();

    public bool Allowed { get; set; }
}
