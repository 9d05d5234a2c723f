namespace tavro;

/// <summary>The hero roster; the three arrays are index-aligned, one entry per hero.</summary>
public class ServerAvailableHeroesData : ServerDataRecord<ServerAvailableHeroesData>
{
    public static readonly string ResourcePath = "Data/Heroes/AllHeroes";

    /// <summary>The heroes' paths; the simulation numbers heroes by their index here.</summary>
    public string[] m_availableHeroesResourcePaths = [];

    /// <summary>Non-zero: the hero at that index is development-only.</summary>
    public int[] m_isDevOnlyHero = [];

    /// <summary>Non-zero: bots may play the hero at that index.</summary>
    public int[] m_allowedAsBot = [];
}
