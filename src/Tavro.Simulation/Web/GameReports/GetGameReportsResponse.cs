#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.GameReports;

/// <summary>One page of a player's reports, repeating the page and the player asked for.</summary>
public class GetGameReportsResponse : GetGameReportsRequest
{
    public List<GameReportInfoModel> Reports = [];
}
