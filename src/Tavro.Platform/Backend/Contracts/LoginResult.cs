namespace Tavro.Platform.Backend;

public sealed class LoginResult
{
    public string? PlayFabId { get; set; }

    /// <summary>The ticket every later call of this player carries; the client keeps it to itself.</summary>
    public string? SessionTicket { get; set; }

    public bool NewlyCreated { get; set; }

    public DateTime? LastLoginTime { get; set; }

    public EntityTokenResponse? EntityToken { get; set; }

    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }
}
