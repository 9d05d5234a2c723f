using System.Numerics;
using MessagePack;
using tavro;
using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;
using static Tavro.MatchServer.Tests.WireValues;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Property changes, sent by the desktop's own client: only a change that agrees with the server's state of the sender
/// and that the state syncs do not carry reaches the other player; every other one is refused and counted, whatever
/// finite value it carries. In memory; the far position on the sockets too.
/// </summary>
public sealed class MatchPropertyChangeTests : MatchTest
{
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 120 };

    private readonly ITestOutputHelper m_output;

    public MatchPropertyChangeTests(ITestOutputHelper output)
        : base(s_options) => m_output = output;

    // The zoom as the server holds a player that has not zoomed: a change every client could send, passed on.
    private static readonly byte[] s_notZoomed = [0xC2];

    /// <summary>Two players on the two teams, each announced to the other, A in play at its team's spawn point.</summary>
    private (TestClient A, TestClient B) TwoPlaying()
    {
        (TestClient a, TestClient b) = Match.JoinTwo();
        Match.SpawnAll(a);
        return (a, b);
    }

    /// <summary>
    /// A sends the change and then the change of its zoom as the server holds it; once B has the second, B would have
    /// had the first: whether it did, and how many drops the server counted for the first.
    /// </summary>
    private (bool Arrived, long Refused) SendChange(TestClient a, TestClient b, string name, byte[] value)
    {
        long refused = Match.Server.Drops.Total;
        int zooms = ZoomsAt(b);
        a.Session.SendLocalPlayerPropertyChanged(name, value);
        a.Session.SendLocalPlayerPropertyChanged("Zoom", s_notZoomed);
        Match.RunUntil(() => ZoomsAt(b) > zooms, "the zoom as the server holds it at B");
        bool arrived = b.ValuesOf<GameMessages.PlayerPropertyChanged>("propertyChanged").Any(m => m.PropertyName == name && m.NewValue!.SequenceEqual(value));
        return (arrived, Match.Server.Drops.Total - refused);
    }

    private static int ZoomsAt(TestClient b) => b.ValuesOf<GameMessages.PlayerPropertyChanged>("propertyChanged").Count(m => m.PropertyName == "Zoom");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_position_a_kilometre_from_where_the_server_holds_the_hero_reaches_no_other_player_and_each_is_counted(bool onSockets)
    {
        Serve(onSockets);
        (TestClient a, TestClient b) = TwoPlaying();
        Vector3 held = Match.OnServer(a).Player!.Position;

        int relayed = 0;
        long refused = 0;
        for (int i = 0; i < 5; i++)
        {
            (bool arrived, long drops) = SendChange(a, b, "Position", Vector(held + new Vector3(1000, 0, i)));
            relayed += arrived ? 1 : 0;
            refused += drops;
        }

        m_output.WriteLine($"Position changes 1 km from the server's hero: {relayed} of 5 relayed, {refused} refused");
        Assert.Equal((0, 5), (relayed, refused));
    }

    public static TheoryData<string, string, byte[]> RefusedChanges => new()
    {
        { "the position the server holds", "Position", [] },
        { "health 75", "Health", Encode(static (ref MessagePackWriter w) => w.Write(75f)) },
        { "cover", "Cover", [0xC3] },
        { "moving", "MoveState", Encode(static (ref MessagePackWriter w) => w.Write(1)) },
        { "zoomed, which the server does not hold", "Zoom", [0xC3] },
        { "NaN health", "Health", Encode(static (ref MessagePackWriter w) => w.Write(float.NaN)) },
        { "an unknown property", "Speed", Encode(static (ref MessagePackWriter w) => w.Write(3f)) },
        { "a name in another case", "zoom", s_notZoomed },
    };

    [Theory]
    [MemberData(nameof(RefusedChanges))]
    public void A_property_change_the_state_syncs_carry_or_that_the_server_does_not_hold_reaches_no_other_player_and_is_counted(string what, string name, byte[] value)
    {
        (TestClient a, TestClient b) = TwoPlaying();
        byte[] sent = value.Length > 0 ? value : Vector(Match.OnServer(a).Player!.Position);

        (bool arrived, long refused) = SendChange(a, b, name, sent);

        Assert.False(arrived, what + " reached B");
        Assert.Equal(1, refused);
    }

    [Fact]
    public void A_zoom_that_agrees_with_the_server_reaches_the_other_player_also_while_the_zoom_entry_is_only_queued()
    {
        (TestClient a, TestClient b) = TwoPlaying();
        (bool notZoomed, long refusedNotZoomed) = SendChange(a, b, "Zoom", s_notZoomed);

        // The zoom entry reaches the server's queue; the change that follows it agrees with it before the step applies it.
        long taken = Match.OnServer(a).ActionsReceived;
        a.Send(new SimInputEntry(SimInputType.Zoom, weaponIndex: 1));
        Match.RunUntil(() => Match.OnServer(a).ActionsReceived > taken, "the zoom entry queued");
        long refused = Match.Server.Drops.Total;
        a.Session.SendLocalPlayerPropertyChanged("Zoom", [0xC3]);
        Match.RunUntil(() => b.ValuesOf<GameMessages.PlayerPropertyChanged>("propertyChanged").Any(m => m.PropertyName == "Zoom" && m.NewValue![0] == 0xC3)
            || Match.Server.Drops.Total > refused, "the zoom change taken or refused");

        Assert.True(notZoomed && refusedNotZoomed == 0, "the zoom as the server holds it did not reach B");
        Assert.False(Match.OnServer(a).Player!.Zoom);
        Assert.Equal(0, Match.Server.Drops.Total - refused);
        Assert.Contains(b.ValuesOf<GameMessages.PlayerPropertyChanged>("propertyChanged"), m => m.PropertyName == "Zoom" && m.NewValue![0] == 0xC3);
    }
}
