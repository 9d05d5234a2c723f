using System.Collections.Concurrent;
using tavro.MP.Server;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace Tavro.MatchServer.Tests;

/// <summary>An online service that answers at once and keeps what the server sent it.</summary>
internal sealed class FakeBackend : IMatchBackend
{
    public Func<string, string, bool?> Verify { get; set; } = static (_, _) => true;

    public ConcurrentQueue<(string Player, string Token)> Verifications { get; } = new();

    /// <summary>The service's view of a player's heroes; none by default.</summary>
    public Func<string, MatchPlayerHeroesModel?> Heroes { get; set; } = static _ => null;

    public Task<MatchPlayerHeroesModel?> PlayerHeroesAsync(string playerId, string token, CancellationToken cancellationToken) =>
        Task.FromResult(Heroes(playerId));

    public ConcurrentQueue<MatchServerRegistrationModel> Registrations { get; } = new();

    public ConcurrentQueue<MatchGameReportModel> Reports { get; } = new();

    public Task<bool?> VerifyPlayerAsync(string playerId, string token, CancellationToken cancellationToken)
    {
        Verifications.Enqueue((playerId, token));
        return Task.FromResult(Verify(playerId, token));
    }

    public Task<bool> RegisterAsync(MatchServerRegistrationModel registration, CancellationToken cancellationToken)
    {
        Registrations.Enqueue(registration);
        return Task.FromResult(true);
    }

    /// <summary>The service's answer to a report; by default it takes the report and awards nothing.</summary>
    public Func<MatchGameReportModel, MatchReportAnswer> Answer { get; set; } =
        static report => new MatchReportAnswer(true, new SubmitGameReportResponse { GameReportId = report.ReportId });

    public Task<MatchReportAnswer> ReportGameAsync(MatchGameReportModel report, CancellationToken cancellationToken)
    {
        Reports.Enqueue(report);
        return Task.FromResult(Answer(report));
    }
}
