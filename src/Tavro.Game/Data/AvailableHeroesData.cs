using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>The hero roster: index-aligned paths, dev-only flags and bot permissions, one entry per hero.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class AvailableHeroesData : ClientServerData
{
    [JsonProperty]
    public string[] m_availableHeroesResourcePaths = [];

    /// <summary>Non-zero: the hero at that index exists only in development builds.</summary>
    [JsonProperty]
    public int[] m_isDevOnlyHero = [];

    /// <summary>Non-zero: bots may play the hero at that index.</summary>
    [JsonProperty]
    public int[] m_allowedAsBot = [];

    /// <summary>The heroes in roster order; a path without a hero asset is skipped.</summary>
    public IEnumerable<HeroData> Heroes()
    {
        foreach (string path in m_availableHeroesResourcePaths)
        {
            if (ContentResources.Load<HeroData>(path) is { } hero)
            {
                yield return hero;
            }
        }
    }
}
