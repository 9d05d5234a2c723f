namespace tavro;

/// <summary>One owned perk as the server keeps it.</summary>
public class HeroPerkProgressionModel
{
    public string? Perk { get; set; }

    /// <summary>0-based level index.</summary>
    public int PerkLevel { get; set; }

    public int Cards { get; set; }

    public DateTime LastUpdated { get; set; } = DateTime.MinValue;
}
