namespace tavro;

/// <summary>Process-wide cheat switches the simulation consults.</summary>
public static class SimGameCheats
{
    /// <summary>A hit never takes the local human player below 1 health.</summary>
    public static bool GodMode { get; set; }

    /// <summary>Bots ignore every player that is not a local bot.</summary>
    public static bool IncogMode { get; set; }

    /// <summary>Both switches off.</summary>
    [StaticReset]
    public static void Clear()
    {
        GodMode = false;
        IncogMode = false;
    }
}
