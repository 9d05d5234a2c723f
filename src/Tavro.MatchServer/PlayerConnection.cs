using System.Net;
using System.Net.Sockets;

namespace tavro.MP.Server;

/// <summary>One client of the match as the match thread keeps it: its connection, its join, its player and its counters.</summary>
public sealed class PlayerConnection
{
    public PlayerConnection(int connection, IPEndPoint? remote, DateTimeOffset now)
    {
        Connection = connection;
        Remote = remote;
        Opened = now;
        LastHeard = now;
        FloodWindowStart = now;
    }

    /// <summary>When the TCP connection opened: a connection that has not sent its join by the deadline is closed.</summary>
    public DateTimeOffset Opened { get; }

    public int Connection { get; }

    public IPEndPoint? Remote { get; }

    /// <summary>The UDP endpoint the player switched from; null until the switch is bound.</summary>
    public IPEndPoint? Udp { get; private set; }

    /// <summary><see cref="Udp"/> serialised once, for sends that allocate nothing.</summary>
    public SocketAddress? UdpAddress { get; private set; }

    /// <summary>
    /// The random value of the ping the server sent over this player's TCP connection once it was admitted: the answer,
    /// which the client sends over UDP, proves which UDP endpoint belongs to the TCP connection. 0 before admission.
    /// </summary>
    public long UdpChallenge { get; set; }

    /// <summary>When the challenge was last sent (it is sent again until answered, a datagram may be lost).</summary>
    public DateTimeOffset ChallengeSentAt { get; set; }

    /// <summary>Endpoints whose switch came before any endpoint answered the challenge; the one that answers is then answered.</summary>
    public HashSet<IPEndPoint> SwitchesBeforeAnswer { get; } = new();

    /// <summary>
    /// Whether the player's protocol switch has been answered. Until it is, the challenge goes on being sent, and an
    /// answer from the bound endpoint stands for a switch datagram that was lost.
    /// </summary>
    public bool SwitchAnswered { get; set; }

    /// <summary>More early switches came than are kept: the endpoint that answers the challenge is answered whether or not its switch was kept.</summary>
    public bool SwitchesBeforeAnswerOverflowed { get; set; }

    /// <summary>Binds the player's UDP endpoint; its datagrams carry at most <paramref name="datagramLimit"/> bytes (<see cref="DatagramLimit"/>).</summary>
    public void BindUdp(IPEndPoint endPoint, int datagramLimit)
    {
        ArgumentNullException.ThrowIfNull(endPoint);
        Udp = endPoint;
        UdpAddress = endPoint.Serialize();
        if (datagramLimit != Outgoing.Capacity)
        {
            Outgoing = new DatagramPacker(datagramLimit);
        }
    }

    /// <summary>The datagram being built for this client: one frame, or with packing the pass's frames up to what the path carries.</summary>
    public DatagramPacker Outgoing { get; private set; } = new();

    public PlayerPhase Phase { get; set; }

    /// <summary>
    /// When the server admitted the join: a connection that has not switched to UDP and asked for its player by the
    /// admission deadline gives its place up.
    /// </summary>
    public DateTimeOffset AdmittedAt { get; set; }

    /// <summary>The id the server assigned (also the simulated player's id); 0 until admitted.</summary>
    public uint PlayerId { get; set; }

    /// <summary>The backend player id from the join request.</summary>
    public string BackendId { get; set; } = "";

    public string DisplayName { get; set; } = "";

    public byte Team { get; set; }

    public SimPlayer? Player { get; set; }

    /// <summary>When its player last died on the server; <see cref="DateTimeOffset.MinValue"/> before its first death.</summary>
    public DateTimeOffset DiedAt { get; set; } = DateTimeOffset.MinValue;

    public DateTimeOffset LastHeard { get; set; }

    public DateTimeOffset FloodWindowStart { get; set; }

    public int FramesInWindow { get; set; }

    /// <summary>The input records it may have passed on to the others this second.</summary>
    public RelayBudget Relays { get; } = new();

    /// <summary>How many tick groups of input it may still have the simulation run (one a step and a bounded catch-up).</summary>
    public InputPace Pace { get; } = new();

    /// <summary>The online service's view of the player's heroes; null for a guest (first levels, no perks).</summary>
    public tavro.Web.Models.Mp.MatchPlayerHeroesModel? Heroes { get; set; }

    /// <summary>The hero and perks of its last spawn, for players who join later.</summary>
    public int SpawnInfo { get; set; }

    public long FramesReceived { get; set; }

    /// <summary>Player-action records taken into its input queue (refused ones not counted).</summary>
    public long ActionsReceived { get; set; }

    /// <summary>Player-action records the server refused (they reached neither the simulation nor the other players).</summary>
    public long ActionsRefused { get; set; }

    /// <summary>Player-action records that came while the round was over: neither played nor relayed, and no refusal.</summary>
    public long ActionsBetweenRounds { get; set; }

    public long BytesReceived { get; set; }

    public long BytesSent { get; set; }

    /// <summary>Whether the server has let this connection go (it may still have frames to send).</summary>
    public bool Removed { get; set; }
}
