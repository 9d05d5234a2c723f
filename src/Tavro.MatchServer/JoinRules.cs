using tavro.Network;

namespace tavro.MP.Server;

/// <summary>The server's verdicts on joins, kept apart from the sockets so each rule is tested on its own.</summary>
public static class JoinRules
{
    /// <summary>The longest backend player id a join may carry.</summary>
    public const int c_maxPlayerIdLength = 128;

    /// <summary>
    /// The verdict before the token is checked: a request without a usable player id, or from a player already in the
    /// match, is invalid; an old client is refused; a full match is refused. Ok means the token decides next.
    /// </summary>
    public static JoinValidationResult Decide(in JoinFacts facts)
    {
        if (string.IsNullOrWhiteSpace(facts.PlayerId) || facts.PlayerId.Length > c_maxPlayerIdLength || facts.PlayerId.Any(char.IsControl))
        {
            return JoinValidationResult.InvalidPlayerData;
        }
        if (facts.ClientVersion < facts.MinClientVersion)
        {
            return JoinValidationResult.OldClient;
        }
        if (facts.PlayerAlreadyInMatch)
        {
            return JoinValidationResult.InvalidPlayerData;
        }
        if (facts.PlayersInMatch >= facts.MaxPlayers)
        {
            return JoinValidationResult.ServerFull;
        }
        return JoinValidationResult.Ok;
    }

    /// <summary>
    /// The verdict of the token check: without a backend every join passes; with one the backend must know the token as
    /// the player's, unless guests are allowed and the join carries no token at all.
    /// </summary>
    public static JoinValidationResult TokenVerdict(bool backendConfigured, bool hasToken, bool? backendAccepted, bool allowGuests)
    {
        if (!backendConfigured)
        {
            return JoinValidationResult.Ok;
        }
        if (!hasToken)
        {
            return allowGuests ? JoinValidationResult.Ok : JoinValidationResult.AuthError;
        }
        return backendAccepted switch
        {
            true => JoinValidationResult.Ok,
            false => JoinValidationResult.AuthError,
            null => JoinValidationResult.GenericError,
        };
    }

    /// <summary>
    /// The team a new player joins: the game mode's team with the fewest players (the first on ties); 0 in a mode
    /// without teams.
    /// </summary>
    public static byte TeamFor(IReadOnlyList<byte> teams, IReadOnlyDictionary<byte, int> playersPerTeam)
    {
        ArgumentNullException.ThrowIfNull(teams);
        ArgumentNullException.ThrowIfNull(playersPerTeam);
        if (teams.Count == 0)
        {
            return 0;
        }
        byte best = teams[0];
        int fewest = int.MaxValue;
        foreach (byte team in teams)
        {
            int n = playersPerTeam.TryGetValue(team, out int count) ? count : 0;
            if (n < fewest)
            {
                fewest = n;
                best = team;
            }
        }
        return best;
    }
}
