using Microsoft.Extensions.Options;
using tavro;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// The game's own data the service plays by, read from the server data beside the binaries: the heroes and their
/// levels, the perks and theirs, the heroes a new player owns, and the preset progression steps.
/// </summary>
public sealed class GameRules
{
    private readonly Lazy<Loaded> m_loaded;
    private readonly IOptions<BackendSettings>? m_settings;

    public GameRules(ILogger<GameRules> log, IOptions<BackendSettings>? settings = null)
    {
        m_loaded = new Lazy<Loaded>(() => Load(log));
        m_settings = settings;
    }

    public IReadOnlyDictionary<string, (ServerHeroData Hero, ServerHeroLevelDefinition[] Levels)> Heroes => m_loaded.Value.Heroes;

    public IReadOnlyDictionary<string, (ServerHeroPerkData Perk, ServerHeroPerkLevelData[] Levels)> Perks => m_loaded.Value.Perks;

    public IReadOnlyList<string> StartingHeroes => m_loaded.Value.StartingHeroes;

    public IReadOnlyDictionary<string, ServerPreDefinedProgressionStepData> PresetSteps => m_loaded.Value.PresetSteps;

    /// <summary>The reward box each survey's completion grants, by survey name.</summary>
    public IReadOnlyDictionary<string, string> SurveyRewards => m_loaded.Value.SurveyRewards;

    /// <summary>The city's ranks, by which a player's trophies give the city level.</summary>
    public CityRules City => m_loaded.Value.City;

    /// <summary>
    /// The progression of a player who has none yet: the starting heroes at their first level with the cards of the
    /// starting grant (a hero's own card counts as one), and the granted perks at their first level. Grants of heroes
    /// the player does not start with and of unknown perks are ignored.
    /// </summary>
    public PlayerProgressionDataModel NewProgression()
    {
        BackendSettings? settings = m_settings?.Value;
        var progression = new PlayerProgressionDataModel();
        foreach (string hero in StartingHeroes)
        {
            int cards = settings?.StartingHeroCards.GetValueOrDefault(hero) ?? 0;
            progression.HeroLevels[hero] = new HeroProgressionModel { Hero = hero, HeroLevel = 0, Cards = cards };
        }

        foreach (string perk in settings?.StartingPerks ?? [])
        {
            if (Perks.ContainsKey(perk))
            {
                progression.PerkLevels[perk] = new HeroPerkProgressionModel { Perk = perk, PerkLevel = 0, Cards = 1 };
            }
        }

        return progression;
    }

    private static Loaded Load(ILogger log)
    {
        var loaded = new Loaded();
        try
        {
            ServerGameConfiguration? config = ServerDataLoader.LoadFromJson<ServerGameConfiguration>(ServerGameConfiguration.ResourcePath);
            ServerAvailableHeroesData? all = config is null ? null : ServerDataLoader.LoadFromJson<ServerAvailableHeroesData>(config.m_availableHeroesResourcePath);
            foreach (string path in all?.m_availableHeroesResourcePaths ?? [])
            {
                if (ServerDataLoader.LoadFromJson<ServerHeroData>(path) is { } hero)
                {
                    loaded.Heroes[path] = (hero, hero.LevelSpecificDataPaths.Select(ServerDataLoader.LoadFromJson<ServerHeroLevelDefinition>).OfType<ServerHeroLevelDefinition>().ToArray());
                }
            }

            foreach (string path in config?.m_availablePerksResourcePaths ?? [])
            {
                if (ServerDataLoader.LoadFromJson<ServerHeroPerkData>(path) is { } perk)
                {
                    loaded.Perks[path] = (perk, perk.m_levelsResourcePaths.Select(ServerDataLoader.LoadFromJson<ServerHeroPerkLevelData>).OfType<ServerHeroPerkLevelData>().ToArray());
                }
            }

            loaded.City = CityRules.Load();
            foreach (SurveyCompletionMapping reward in config?.m_surveyCompletionRewards ?? [])
            {
                if (reward.m_surveyName.Length > 0 && reward.m_playFabRewardItemId.Length > 0)
                {
                    loaded.SurveyRewards[reward.m_surveyName] = reward.m_playFabRewardItemId;
                }
            }

            loaded.StartingHeroes.AddRange((config?.m_heroesUnlockedAtStartResourcePaths ?? []).Where(loaded.Heroes.ContainsKey));
            foreach (string path in config?.m_preDefinedProgressionStepResourcePaths ?? [])
            {
                if (ServerDataLoader.LoadFromJson<ServerPreDefinedProgressionStepData>(path) is { Identifier.Length: > 0 } step)
                {
                    loaded.PresetSteps[step.Identifier] = step;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or Newtonsoft.Json.JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            log.LogError("The game's server data could not be read; progression has no heroes: {Message}", exception.Message);
        }

        return loaded;
    }

    private sealed class Loaded
    {
        public CityRules City { get; set; } = new([]);

        public Dictionary<string, (ServerHeroData, ServerHeroLevelDefinition[])> Heroes { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, (ServerHeroPerkData, ServerHeroPerkLevelData[])> Perks { get; } = new(StringComparer.Ordinal);

        public List<string> StartingHeroes { get; } = [];

        public Dictionary<string, string> SurveyRewards { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, ServerPreDefinedProgressionStepData> PresetSteps { get; } = new(StringComparer.Ordinal);
    }
}
