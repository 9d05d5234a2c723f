/*
 * Plain JSON data in which an omitted key keeps its initialiser, so an empty preset means rating
 * 1000 and a completed tutorial.
 */
using Newtonsoft.Json;

namespace tavro;

/// <summary>A preset progression a test screen applies to the signed-in player.</summary>
public class PreDefinedProgressionStepData : ClientServerData
{
    /// <summary>
    /// The initialiser runs per instance, so a preset stored without this key gets a different
    /// 32-digit hex id on each load.
    /// </summary>
    [JsonProperty]
    public string Identifier = Guid.NewGuid().ToString("N");

    /// <summary>Label of the preset's button.</summary>
    [JsonProperty]
    public string Description = "";

    [JsonProperty]
    public int City;

    [JsonProperty]
    public int CityLevel;

    [JsonProperty]
    public int EloRating = 1000;

    [JsonProperty]
    public bool TutorialCompleted = true;

    [JsonProperty]
    public int TutorialRoundsPlayed;

    [JsonProperty]
    public int TutorialStep;

    [JsonProperty]
    public PreDefinedHeroProgressionData[] HeroProgressions = [];

    [JsonProperty]
    public PreDefinedHeroPerkProgressionData[] PerkProgressions = [];

    [JsonProperty]
    public CurrencyDefinition[] Currencies = [];
}
