#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.GameReports;

/// <summary>A player's figures as a stored row of a report.</summary>
public class GameReportPlayerStatsDetailsModel : GameReportPlayerStatsModel
{
    public string? Id;
    public string? GameReportId;
    public string? PlayerId;
}
