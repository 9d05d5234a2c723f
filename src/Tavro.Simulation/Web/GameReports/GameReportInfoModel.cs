/*
 * Adds list-row figures (player count, round time, best player) to the round data inherited from
 * GameReportModel, without carrying player rows.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.GameReports;

/// <summary>A row of a report list.</summary>
public class GameReportInfoModel : GameReportModel
{
    public int NumberOfPlayers;
    public TimeSpan RoundTime;
    public string? BestPlayerId;
    public string? BestPlayerDisplayName;
}
