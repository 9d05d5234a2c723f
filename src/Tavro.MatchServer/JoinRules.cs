using tavro.Network;

namespace tavro.MP.Server;

/// <summary>The server's verdicts on joins, kept apart from the sockets so each rule is tested on its own.</summary>
public static class JoinRules
{
    /// <summary>The longest backend player id a join may carry.</summary>
    public const int c_maxPlayerIdLength = 128;

    /// <summary>The longest display name the server gives a player, as long as the online service lets a name be.</summary>
    public const int c_maxDisplayNameLength = 25;

    /// <summary>
    /// The name the match shows for an admitted player: the display name the online service keeps for the verified
    /// player, trimmed, without control characters and cut to <see cref="c_maxDisplayNameLength"/>; "Player_" and the
    /// player's id when the service gave none (a guest, a server without a service, a player who never chose one).
    /// </summary>
    public static string DisplayNameFor(string? serviceName, uint playerId)
    {
        string name = new string((serviceName ?? "").Where(static c => !char.IsControl(c)).ToArray()).Trim();
        if (name.Length > c_maxDisplayNameLength)
        {
            // A cut never leaves half of a character pair.
            int length = char.IsHighSurrogate(name[c_maxDisplayNameLength - 1]) ? c_maxDisplayNameLength - 1 : c_maxDisplayNameLength;
            name = name[..length].TrimEnd();
        }
        return name.Length > 0 ? name : "Player_" + playerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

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
