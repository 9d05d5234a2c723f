namespace tavro;

/// <summary>One row of the end-of-round table.</summary>
public sealed class EorPlayerData
{
    public uint PlayerId { get; set; }
    public uint TeamId { get; set; }

    /// <summary>Index in the match's list of available heroes.</summary>
    public uint HeroIndex { get; set; }

    public uint Kills { get; set; }
    public uint Deaths { get; set; }
    public uint Score { get; set; }
    public string? PlayerName { get; set; }
    public string? PlayFabId { get; set; }
    public string? AvatarUrl { get; set; }
}
