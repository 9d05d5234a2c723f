using Newtonsoft.Json;

namespace tavro;

/// <summary>The hero roster: index-aligned paths, dev-only flags and bot permissions, one entry per hero.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class AvailableHeroesData : ClientServerData
{
    /// <summary>The hero references the menus use, in roster order.</summary>
    public AvailableHeroesResourceReferences m_availableHeroes = new();

    [JsonProperty]
    public string[] m_availableHeroesResourcePaths = [];

    /// <summary>Non-zero: the hero at that index exists only in development builds.</summary>
    [JsonProperty]
    public int[] m_isDevOnlyHero = [];

    /// <summary>Non-zero: bots may play the hero at that index.</summary>
    [JsonProperty]
    public int[] m_allowedAsBot = [];
}
