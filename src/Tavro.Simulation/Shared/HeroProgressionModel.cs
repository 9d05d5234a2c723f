namespace tavro;

/// <summary>One owned hero as the server keeps it.</summary>
public class HeroProgressionModel
{
    /// <summary>The hero's resource path, the key of its data asset.</summary>
    public string? Hero { get; set; }

    /// <summary>0-based index into the hero's level definitions.</summary>
    public int HeroLevel { get; set; }

    public int Cards { get; set; }

    /// <summary>Resource paths of the slotted perks, in slot order.</summary>
    public List<string?> Perks { get; set; } = [];

    public DateTime LastUpdated { get; set; } = DateTime.MinValue;

    public bool IsPerkSlotted(string? perkResPath) => Perks.Exists(p => string.Equals(p, perkResPath, StringComparison.Ordinal));

    public bool SlotPerk(string? perkResPath)
    {
        if (IsPerkSlotted(perkResPath))
        {
            return false;
        }

        Perks.Add(perkResPath);
        return true;
    }

    public bool UnSlotPerk(string? perkResPath)
    {
        int index = Perks.FindIndex(p => string.Equals(p, perkResPath, StringComparison.Ordinal));
        if (index < 0)
        {
            return false;
        }

        Perks.RemoveAt(index);
        return true;
    }
}
