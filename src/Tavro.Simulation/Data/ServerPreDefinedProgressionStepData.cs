namespace tavro;

/// <summary>A preset progression that a test screen applies to the signed-in player.</summary>
public class ServerPreDefinedProgressionStepData : ServerDataRecord<ServerPreDefinedProgressionStepData>
{
    public string Identifier = "";

    /// <summary>Label of the preset's button.</summary>
    public string Description = "";

    public int City;
    public int CityLevel;
    public int EloRating;
    public bool TutorialCompleted;
    public int TutorialRoundsPlayed;
    public int TutorialStep;
    public PreDefinedHeroProgressionData[] HeroProgressions = [];
    public PreDefinedHeroPerkProgressionData[] PerkProgressions = [];
    public CurrencyDefinition[] Currencies = [];
}
