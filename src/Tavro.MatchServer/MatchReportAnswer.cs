using tavro.Web.GameReports;

namespace tavro.MP.Server;

/// <summary>
/// The service's verdict on a round's report: whether it took the report and, when it did, its answer with each
/// player's award (null when the answer could not be read).
/// </summary>
public readonly record struct MatchReportAnswer(bool Accepted, SubmitGameReportResponse? Response)
{
    public static MatchReportAnswer Refused => new(false, null);
}
