using tavro.Web.Models.Mp;

namespace tavro.MP.Server;

/// <summary>The online service as a match server uses it: token checks, its registration row and its game reports.</summary>
public interface IMatchBackend
{
    /// <summary>True when the service knows the token as the player's, false when not; null when it could not answer.</summary>
    Task<bool?> VerifyPlayerAsync(string playerId, string token, CancellationToken cancellationToken);

    /// <summary>The service's view of a verified player's heroes (levels and slotted perks); null when it has none to give.</summary>
    Task<MatchPlayerHeroesModel?> PlayerHeroesAsync(string playerId, string token, CancellationToken cancellationToken) =>
        Task.FromResult<MatchPlayerHeroesModel?>(null);

    /// <summary>Registers or refreshes the server's row; false when the service did not take it.</summary>
    Task<bool> RegisterAsync(MatchServerRegistrationModel registration, CancellationToken cancellationToken);

    /// <summary>Submits a round's report; the answer says whether the service took it and what each player earned.</summary>
    Task<MatchReportAnswer> ReportGameAsync(MatchGameReportModel report, CancellationToken cancellationToken);
}
