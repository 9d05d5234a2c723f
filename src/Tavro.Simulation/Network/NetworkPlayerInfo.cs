namespace tavro.Network;

/// <summary>A remote player the server announced in this session.</summary>
public sealed class NetworkPlayerInfo
{
    public uint Id { get; set; }
    public string? DisplayName { get; set; }

    /// <summary>Not set by the client.</summary>
    public DateTime FirstSeen { get; set; }
}
