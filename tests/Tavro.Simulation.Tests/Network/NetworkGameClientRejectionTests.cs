/*
 * Feeds a client messages that a server should not send, or that lack fields, and checks whether
 * they are dropped or read with defaults. Most tests need no connection: NewClient builds a bare
 * client, and Receive or Announcement passes it one message at a time through OnNetworkMessage.
 * The outcome is then read from the frame counters, the player list and the lines in m_log. The
 * test of an acceptance without a body uses a full SessionHarness instead, because it must show
 * that UDP and the callbacks stay untouched.
 */
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network;

/// <summary>What the session refuses to take from a server, fed frame by frame to its receive handler.</summary>
public class NetworkGameClientRejectionTests
{
    private const CommunicatorPackageType c_system = CommunicatorPackageType.System;
    private const CommunicatorPackageType c_sync = CommunicatorPackageType.Sync;
    private const CommunicatorPackageType c_game = CommunicatorPackageType.Game;
    private const CommunicatorPackageType c_diagnostics = CommunicatorPackageType.Diagnostics;

    /// <summary>
    /// NewClient hands this logger to the client, so a test that checks the whole list of lines
    /// also proves that nothing else was logged.
    /// </summary>
    private readonly CapturingLogger m_log = new();

    private NetworkGameClient NewClient(int maxPlayersPerMatch = 64) =>
        new(new QuilAuthInfo("player-7", "token-secret"), new NetworkGameClientSettings { MaxPlayersPerMatch = maxPlayersPerMatch }, null, m_log);

    /// <summary>
    /// The hex holds only the payload, a message type byte followed by a MessagePack array of
    /// fields. Framing is skipped, so these tests cover the handler and not the reading of the
    /// stream.
    /// </summary>
    private static void Receive(NetworkGameClient client, CommunicatorPackageType family, string payloadHex) =>
        client.OnNetworkMessage(new WellFormedNetworkMessage(family, null, 0, Wire.Hex(payloadHex)));

    /// <summary>
    /// Each row gives a name, the family, the payload and the reason expected in the warning. The
    /// rows cover types that only a client sends, acceptances whose level is absent, null or empty,
    /// and type bytes outside the family. For example, c8 90 is type byte 0xc8, reported as unknown
    /// type 200, with an empty field array.
    /// </summary>
    public static TheoryData<string, CommunicatorPackageType, string, string> Refused => new()
    {
        { "a join request", c_system, "01 94 a1 70 a1 74 0c 01", "System message UserIdentifierRequest, which only a client sends" },
        { "a goodbye", c_system, "06 91 00", "System message ClientLeaving, which only a client sends" },
        { "a protocol switch", c_game, "01 92 a1 70 11", "Game message ProtocolSwitch, which only a client sends" },
        { "a create-player request", c_game, "03 90", "Game message ClientCreatePlayerRequest, which only a client sends" },
        { "a client's actions", c_game, "06 91 90", "Game message ClientPlayerAction, which only a client sends" },
        { "a command for the server", c_diagnostics, "02 93 a3 65 6f 72 90 c0", "Diagnostics message ExecCommandOnServer, which only a client sends" },
        { "an accepted client without a body", c_system, "05 90", "ServerAcceptedClient without a level" },
        { "an accepted client without a level", c_system, "05 92 7b c0", "ServerAcceptedClient without a level" },
        { "an accepted client with an empty level", c_system, "05 95 7b a0 c0 00 c0", "ServerAcceptedClient without a level" },
        { "a game type past the family", c_game, "c8 90", "a Game message of unknown type 200" },
        { "a system type 0", c_system, "00 90", "a System message of unknown type 0" },
        { "a diagnostics type past the family", c_diagnostics, "04 90", "a Diagnostics message of unknown type 4" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_message_the_server_must_not_send_is_dropped_with_a_warning_and_counted(string name, CommunicatorPackageType family, string payload, string reason)
    {
        var client = NewClient();

        Receive(client, family, payload);

        // Assert.True is used instead of Assert.Equal so that a failure shows the row's name.
        Assert.True(client.RejectedFrames == 1, name);
        // A refused message still counts as received, so RejectedFrames is a part of
        // ReceivedFrames and not a separate total.
        Assert.Equal(1, client.ReceivedFrames);
        Assert.Equal([("warning", $"Dropped {reason} from the match server")], m_log.Lines);
    }

    /// <summary>
    /// These arrays stop before the last fields of their records, such as 05 91 05, which carries a
    /// player id of 5 and nothing more. The ping row is the opposite case: it has three fields
    /// where the request takes two, and the extra one must be ignored.
    /// </summary>
    public static TheoryData<string, CommunicatorPackageType, string> TakenWithDefaults => new()
    {
        { "an announcement of only the player id", c_game, "05 91 05" },
        { "an accepted client without its end time", c_system, "05 95 01 a1 4c a1 4d 00 c0" },
        { "a kill streak without its end", c_game, "0c 92 15 03" },
        { "a scoreboard without arrays", c_game, "0b 90" },
        { "a ping from a newer server", c_sync, "01 93 01 02 03" },
        { "a property change without its value", c_game, "09 92 15 a6 48 65 61 6c 74 68" },
        { "a kill without its victim", c_game, "0a 91 11" },
        { "a seed without its usage count", c_system, "0e 91 07" },
    };

    [Theory]
    [MemberData(nameof(TakenWithDefaults))]
    public void Missing_trailing_fields_that_may_be_left_out_read_as_defaults(string name, CommunicatorPackageType family, string payload)
    {
        var client = NewClient();

        Receive(client, family, payload);

        Assert.True(client.RejectedFrames == 0, name);
        Assert.DoesNotContain(m_log.Lines, l => l.Level is "warning" or "error");
    }

    [Fact]
    public void An_announcement_of_only_the_player_id_makes_a_known_player()
    {
        var client = NewClient();

        Receive(client, c_game, "05 91 05");

        // The name was not in the message, so it reads as null, yet the player is still listed
        // under its id.
        Assert.Null(Assert.Single(client.OtherPlayers).Value.DisplayName);
        Assert.Equal(5u, client.OtherPlayers[5].Id);
    }

    [Fact]
    public void Announcements_past_the_matchs_maximum_are_dropped_with_one_warning()
    {
        var client = NewClient(maxPlayersPerMatch: 8);

        // Ids 1 to 7 fit and id 8 is the first one refused, which is why the single warning names
        // player 8. The later ones are dropped silently but still counted, giving 99,993 rejected
        // frames.
        for (uint id = 1; id <= 100_000; id++)
        {
            client.OnNetworkMessage(Announcement(id, "P" + id));
        }

        // A maximum of 8 leaves room for 7 others, because the local player takes one place.
        Assert.Equal(7, client.OtherPlayers.Count);
        Assert.Equal(100_000 - 7, client.RejectedFrames);
        Assert.Equal(1, m_log.Count("warning", "Dropped player 8 from the match server: the match holds at most 8 players"));
        Assert.Single(m_log.Lines, l => l.Level == "warning");

        // A known player is still renamed in a full match.
        client.OnNetworkMessage(Announcement(3, "Renamed"));
        Assert.Equal("Renamed", client.OtherPlayers[3].DisplayName);
        Assert.Equal(100_000 - 7, client.RejectedFrames);
    }

    [Fact]
    public void A_match_that_filled_up_again_after_a_stop_warns_again()
    {
        // With a maximum of 2 there is room for one other player, so A is kept and B causes the
        // first warning.
        var client = NewClient(maxPlayersPerMatch: 2);
        client.OnNetworkMessage(Announcement(1, "A"));
        client.OnNetworkMessage(Announcement(2, "B"));

        // Stopping must both empty the player list and re-arm the warning. Without the first, C
        // would be refused too; without the second, dropping D would go unlogged.
        client.StopNetworking(false);
        client.OnNetworkMessage(Announcement(3, "C"));
        client.OnNetworkMessage(Announcement(4, "D"));

        Assert.Equal([3u], client.OtherPlayers.Keys);
        Assert.Equal(2, m_log.Count("warning", "Dropped player "));
    }

    [Fact]
    public void An_accepted_client_without_a_body_starts_no_UDP_and_reaches_no_callback()
    {
        using var h = new SessionHarness();
        // Keeps the server from sending its own valid acceptance after the join, which would start
        // UDP before the broken one arrives.
        h.Server.AcceptAfterJoin = false;
        h.ConnectAndRequestJoin();
        h.PumpUntil(() => h.Client.ConnectionState == ClientConnectionState.Accepted, "join answered");
        var before = h.Client.ReceivedFrames;

        // The last two bytes are the payload, 05 90, an acceptance with no fields. The bytes
        // before them are the frame header, needed here because this message travels over the TCP
        // stream.
        h.Server.SendRawTcp(Wire.Hex("08 00 00 00 00 02 00 00 00 05 90"));
        h.PumpUntilRead(before, 1);
        // Extra frames give a wrongly queued callback the chance to run, so the zero count below
        // means something.
        h.StepFrames(3);

        Assert.Equal(0, h.CountOf("accepted"));
        Assert.Null(h.Client.UdpLocalEndPoint);
        Assert.Equal(1, h.Client.RejectedFrames);
        Assert.Equal(1, h.Log.Count("warning", "Dropped ServerAcceptedClient without a level"));

        // A complete acceptance must still work afterwards, which shows that the refused one left
        // the client waiting rather than broken.
        h.Server.SendTcp(c_system, (byte)SystemMessages.Types.ServerAcceptedClient, new SystemMessages.ServerAcceptedClient(123, "Arena01", "TeamDeathmatch", 20, [1, 2], default));
        h.PumpUntilCalled("accepted");
        Assert.NotNull(h.Client.UdpLocalEndPoint);
    }

    /// <summary>
    /// Builds the message directly, without a transport. Only the id and name vary, and an id that
    /// is already known renames that player.
    /// </summary>
    private static WellFormedNetworkMessage Announcement(uint id, string name) =>
        new(c_game, null, 0, Wire.Produce(c_game, new GameMessages.OtherPlayerCreated(id, 1, null, name, null, null)));
}
