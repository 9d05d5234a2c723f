namespace tavro.Network.MP;

/// <summary>What the server misses from this client.</summary>
public enum NetworkDegradationTypes : byte
{
    MissingInput = 1,
    MissingPing = 2,
}
