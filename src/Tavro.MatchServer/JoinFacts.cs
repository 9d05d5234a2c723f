namespace tavro.MP.Server;

/// <summary>What the server knows of a join request when it decides on it.</summary>
public readonly record struct JoinFacts(
    string? PlayerId,
    bool HasToken,
    uint ClientVersion,
    uint MinClientVersion,
    int PlayersInMatch,
    int MaxPlayers,
    bool PlayerAlreadyInMatch);
