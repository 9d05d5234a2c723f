#pragma warning disable CA1051 // records shared with the online service keep public fields
using Newtonsoft.Json;

namespace tavro.Web.Models;

/// <summary>One row of a leaderboard.</summary>
public class LeaderboardPlayerModel
{
    public string? PlayerId;
    public string? DisplayName;
    public string? AvatarUrl;
    public int City;
    public int CityLevel;
    public int Trophies;
    public long TotalScore;
    public long TotalKills;
    public long TotalDeaths;
    public long TotalSpawns;
    public int RoundsPlayed;
    public int Wins;
    public long EloRating;
    public double TotalPlayTimeInMinutes;
    public int? Position;

    /// <summary>Kills per death: infinite without deaths, not a number without either.</summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public double KdRatio => TotalKills / (double)TotalDeaths;
}
