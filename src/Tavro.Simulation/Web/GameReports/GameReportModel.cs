#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.GameReports;

/// <summary>One finished round as the online service keeps it: where and how it was played and when.</summary>
public class GameReportModel
{
    public string? Id;
    public string? LevelPath;
    public string? GameMode;
    public TimeSpan MaxRoundTime;
    public int WinningTeamId;
    public DateTime StartedAt;

    /// <summary>When absent, the round's time limit stands in for its end.</summary>
    public DateTime? EndedAt;
    public string? SessionId;

    /// <summary>The round's end: <see cref="EndedAt"/>, else the start plus the time limit.</summary>
    public DateTime GetRoundEnd() => EndedAt ?? StartedAt + MaxRoundTime;

    public TimeSpan GetTotalTimePlayed() => GetRoundEnd() - StartedAt;
}
