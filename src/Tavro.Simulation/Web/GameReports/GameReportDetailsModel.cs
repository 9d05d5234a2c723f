#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.GameReports;

/// <summary>One report in full: its teams and every player row.</summary>
public class GameReportDetailsModel : GameReportModel
{
    public string? BestPlayerId;
    public string? BestPlayerDisplayName;
    public List<int>? TeamIDs;
    public List<GameReportPlayerModel> Players = [];
}
