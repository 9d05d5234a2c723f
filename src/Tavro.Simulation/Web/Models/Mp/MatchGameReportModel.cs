namespace tavro.Web.Models.Mp;

/// <summary>What a match server reports to the online service at the end of a round, once per round.</summary>
public class MatchGameReportModel
{
    /// <summary>The registered server's id; the service accepts reports only from live registrations.</summary>
    public string? ServerId { get; set; }

    /// <summary>The key the server registered its row with.</summary>
    public string? ServerKey { get; set; }

    /// <summary>Unique per round; the service accepts a report id once.</summary>
    public string? ReportId { get; set; }

    public string? Level { get; set; }

    public string? GameMode { get; set; }

    public int RoundSeconds { get; set; }

    public int WinningTeam { get; set; }

    public List<MatchGameReportPlayerModel> Players { get; set; } = [];
}
