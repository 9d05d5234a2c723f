using System.Net;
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
    /// The team a new player or bot joins. In a mode with teams (two or more), the team with the fewest players (the
    /// first on ties). In a mode without, everyone plays against everyone, each on a team of its own: the first id
    /// from the mode's first team id that nobody holds (never 0, which a client reads as not yet on a team).
    /// </summary>
    public static byte TeamFor(IReadOnlyList<byte> teams, IReadOnlyDictionary<byte, int> playersPerTeam, int firstTeamId)
    {
        ArgumentNullException.ThrowIfNull(teams);
        ArgumentNullException.ThrowIfNull(playersPerTeam);
        if (teams.Count == 0)
        {
            for (int team = Math.Clamp(firstTeamId, 1, byte.MaxValue); team <= byte.MaxValue; team++)
            {
                if (!playersPerTeam.TryGetValue((byte)team, out int holders) || holders == 0)
                {
                    return (byte)team;
                }
            }
            // The places and the bots are at most 64 each: far fewer than the ids.
            throw new InvalidOperationException("Every team id from " + firstTeamId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is taken");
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

    /// <summary>
    /// The teams the acceptance names to a player on <paramref name="ownTeam"/>: the mode's teams, or in a mode without
    /// teams the player's own, so a client sees a match with teams known and none to side with (one team is no sides).
    /// </summary>
    public static byte[] TeamsNamedTo(byte[] teams, byte ownTeam)
    {
        ArgumentNullException.ThrowIfNull(teams);
        return teams.Length > 0 ? teams : [ownTeam];
    }

    /// <summary>
    /// How the pool of connections that have not joined makes room for <paramref name="newcomer"/>, given the
    /// connections that wait already (<paramref name="waiting"/>), at most <paramref name="perAddress"/> from one address
    /// and <paramref name="inAll"/> together: the verdict and the connection it closes (the newcomer's when it is
    /// refused; 0 when it fits). A waiting connection keeps its place for <paramref name="grace"/> however many come
    /// after it, except to a newcomer whose address holds fewer than the waiting connection's: a few addresses cannot
    /// keep another out, and a rotation of many cannot close a connection before its client's join comes.
    /// </summary>
    public static (PendingRoom Verdict, int Connection) RoomFor(IReadOnlyList<WaitingConnection> waiting, WaitingConnection newcomer, DateTimeOffset now,
        int perAddress, int inAll, TimeSpan grace)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        var shares = new Dictionary<IPAddress, PendingShare>();
        foreach (WaitingConnection connection in waiting)
        {
            ShareOf(shares, connection.Address).Add(connection, now - connection.Opened >= grace);
        }
        PendingShare own = ShareOf(shares, newcomer.Address);
        own.Add(newcomer, false);
        if (own.Count > perAddress)
        {
            return own.OldestPastGrace is { } old ? (PendingRoom.CloseOldestOfAddress, old.Connection) : (PendingRoom.RefuseNewcomer, newcomer.Connection);
        }
        if (waiting.Count < inAll)
        {
            return (PendingRoom.Fits, 0);
        }
        PendingShare most = shares.Values.MaxBy(static s => (s.Count, -s.Oldest.Connection))!;
        if (most.Count > own.Count)
        {
            return (PendingRoom.CloseOldestOfLargerShare, most.Oldest.Connection);
        }
        PendingShare? pastGrace = shares.Values.Where(static s => s.OldestPastGrace != null).MaxBy(static s => (s.Count, -s.OldestPastGrace!.Value.Connection));
        return pastGrace != null ? (PendingRoom.CloseOldestPastGrace, pastGrace.OldestPastGrace!.Value.Connection) : (PendingRoom.RefuseNewcomer, newcomer.Connection);
    }

    private static PendingShare ShareOf(Dictionary<IPAddress, PendingShare> shares, IPAddress address)
    {
        if (!shares.TryGetValue(address, out PendingShare? share))
        {
            shares[address] = share = new PendingShare();
        }
        return share;
    }

    /// <summary>One address's waiting connections: how many, its oldest, and its oldest past the grace.</summary>
    private sealed class PendingShare
    {
        public int Count { get; private set; }

        public WaitingConnection Oldest { get; private set; }

        public WaitingConnection? OldestPastGrace { get; private set; }

        public void Add(WaitingConnection connection, bool pastGrace)
        {
            if (Count == 0 || connection.Connection < Oldest.Connection)
            {
                Oldest = connection;
            }
            if (pastGrace && (OldestPastGrace is not { } old || connection.Connection < old.Connection))
            {
                OldestPastGrace = connection;
            }
            Count++;
        }
    }
}
