#pragma warning disable CA1051 // records shared with the services keep public fields
using Newtonsoft.Json;

namespace tavro;

/// <summary>A player's totals over all rounds.</summary>
public class PlayerStatsModel
{
    public string? PlayerId;
    public int City;
    public int CityLevel;
    public int Trophies;
    public int TotalScore;
    public int TotalKills;
    public int TotalDeaths;
    public int TotalSpawns;
    public double TotalTimePlayedInMinutes;
    public int TotalRoundsPlayed;
    public int TotalWins;

    /// <summary>The skill rating is the service's own: it never travels.</summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public int EloRating;

    public EloTrend EloTrend;
}
