#pragma warning disable CA1051 // records shared with the online service keep public fields
using Newtonsoft.Json;
using tavro.Network.MP;

namespace tavro.Web.GameReports;

/// <summary>
/// One row of a player in a report: the figures, per hero too, team, device, when the player joined and left, and
/// the rating change. A player who rejoined has several rows; <see cref="SubmitGameReportRequest.GetUniquePlayers"/>
/// merges them.
/// </summary>
public class GameReportPlayerModel : GameReportPlayerStatsModel
{
    public string? Id;
    public string? GameReportId;
    public string? PlayerId;
    public string? DisplayName;
    public Dictionary<string, GameReportPlayerStatsModel> HeroStats = [];
    public int TeamId;
    public MpDeviceType DeviceType = MpDeviceType.Unknown;
    public DateTime Joined;

    /// <summary>Set when the player left before the round's end.</summary>
    public DateTime? Left;
    public int EloRatingChange;
    public EloTrend EloTrend = EloTrend.Flat;

    /// <summary>Filled by <see cref="AccumulateMinutesPlayed"/>; never sent.</summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public double MinutesPlayed;

    /// <summary>Adds the minutes from joining to leaving (or to <paramref name="roundEndedAt"/>), never negative.</summary>
    public void AccumulateMinutesPlayed(DateTime roundEndedAt)
    {
        DateTime end = Left ?? roundEndedAt;
        MinutesPlayed += Math.Abs((end - Joined).TotalMinutes);
    }
}
