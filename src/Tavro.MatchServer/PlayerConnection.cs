using System.Net;

namespace tavro.MP.Server;

/// <summary>One client of the match as the match thread keeps it: its connection, its join, its player and its counters.</summary>
public sealed class PlayerConnection
{
    public PlayerConnection(int connection, IPEndPoint? remote, DateTimeOffset now)
    {
        Connection = connection;
        Remote = remote;
        LastHeard = now;
        FloodWindowStart = now;
    }

    public int Connection { get; }

    public IPEndPoint? Remote { get; }

    public IPEndPoint? Udp { get; set; }

    /// <summary>The UDP frames of the match thread's current pass, sent together at its end.</summary>
    public DatagramPacker Outgoing { get; } = new();

    public PlayerPhase Phase { get; set; }

    /// <summary>The id the server assigned (also the simulated player's id); 0 until admitted.</summary>
    public uint PlayerId { get; set; }

    /// <summary>The backend player id from the join request.</summary>
    public string BackendId { get; set; } = "";

    public string DisplayName { get; set; } = "";

    public byte Team { get; set; }

    public SimPlayer? Player { get; set; }

    public DateTimeOffset LastHeard { get; set; }

    public DateTimeOffset FloodWindowStart { get; set; }

    public int FramesInWindow { get; set; }

    /// <summary>The online service's view of the player's heroes; null for a guest (first levels, no perks).</summary>
    public tavro.Web.Models.Mp.MatchPlayerHeroesModel? Heroes { get; set; }

    /// <summary>The hero and perks of its last spawn, for players who join later.</summary>
    public int SpawnInfo { get; set; }

    public long FramesReceived { get; set; }

    /// <summary>Player-action records taken into its input queue (refused ones not counted).</summary>
    public long ActionsReceived { get; set; }

    public long BytesReceived { get; set; }

    public long BytesSent { get; set; }

    /// <summary>Whether the server has let this connection go (it may still have frames to send).</summary>
    public bool Removed { get; set; }
}
