namespace tavro.Web.GameReports;

/// <summary>The service's answer to a game report: the report's id and what each of its players earned.</summary>
public class SubmitGameReportResponse
{
    public string? GameReportId { get; set; }

    public List<GameReportPlayerAward> PlayerAwards { get; set; } = [];
}
