/*
 * Pins the bytes of the four message families, and the channel of their types, to literal
 * expectations. The Payloads table drives both directions: Wire.Produce must turn a message into
 * its row's bytes, and Wire.Dispatch must turn those bytes into a message of the same class that
 * encodes back unchanged. A count test ties the table to the type enumerations and the
 * dispatchers' maps, so a type added without a row is noticed. The Channels table does the same
 * for TCP and UDP. The remaining tests cover the text forms of credentials and the LAN
 * announcement, which is serialized without a type byte.
 */
using MessagePack;
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network.MP.Messages;

/// <summary>The wire contract with the match server: exact payload bytes (type byte and body) of every message type.</summary>
public class MessageWireTests
{
    /// <summary>
    /// A whole-second time this small takes MessagePack's 32-bit timestamp form, so it shows up in
    /// the rows as d6 ff 00 00 00 01.
    /// </summary>
    private static readonly DateTime s_oneSecondPastEpoch = new(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc);

    /// <summary>
    /// The vector (1, 2, 3): an array header for three, then three ca-prefixed big-endian floats.
    /// Rows that carry this position splice it in.
    /// </summary>
    private const string c_vec123 = "93 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00";

    /// <summary>
    /// A row holds the family, the message and its payload: the type byte, then an array with one
    /// element per field in key order, nulls written as c0. In the seed row, 0e is type 14, 92 an
    /// array of two, 2a is 42 and 03 is 3. Key order and width both matter: 600_000_000 becomes ce
    /// 23 c3 46 00, while a score of 150 becomes cc 96. Reordering fields changes these bytes and
    /// breaks peers that still use the old order. MutationTests also draws its seeds from here.
    /// </summary>
    public static TheoryData<CommunicatorPackageType, object, string> Payloads => new()
    {
        { CommunicatorPackageType.System, new SystemMessages.UserIdentifierRequest("p", "t", MpDeviceType.Android, 7), "01 94 a1 70 a1 74 0c 07" },
        { CommunicatorPackageType.System, new SystemMessages.UserIdentifierRequest(null, null, MpDeviceType.Android, 300), "01 94 c0 c0 0c cd 01 2c" },
        { CommunicatorPackageType.System, new SystemMessages.UserIdentifierResponse(5, JoinValidationResult.Ok), "02 92 05 01" },
        { CommunicatorPackageType.System, new SystemMessages.ClientDisconnectedFromServer(12037), "03 91 cd 2f 05" },
        { CommunicatorPackageType.System, new SystemMessages.OtherClientDisconnected(9), "04 91 09" },
        { CommunicatorPackageType.System, new SystemMessages.ServerAcceptedClient(1, "L", "M", -1, [1, 2], s_oneSecondPastEpoch), "05 96 01 a1 4c a1 4d ff c4 02 01 02 d6 ff 00 00 00 01" },
        { CommunicatorPackageType.System, new SystemMessages.ClientLeaving(0), "06 91 00" },
        { CommunicatorPackageType.System, new SystemMessages.PreRoundActivated(2), "07 91 02" },
        { CommunicatorPackageType.System, new SystemMessages.RoundTimeoutWarning(30f), "08 91 ca 41 f0 00 00" },
        { CommunicatorPackageType.System, new SystemMessages.PrepareForSessionRestart(0), "09 91 00" },
        { CommunicatorPackageType.System, new SystemMessages.SessionRestart(3, s_oneSecondPastEpoch, null), "0a 93 03 d6 ff 00 00 00 01 c0" },
        {
            CommunicatorPackageType.System,
            new SystemMessages.EndOfRoundData(600_000_000, [new EorPlayerData { PlayerId = 1, TeamId = 2, Kills = 3, Deaths = 1, Score = 150, PlayerName = "A" }], 2),
            "0b 93 ce 23 c3 46 00 91 99 01 02 00 03 01 cc 96 a1 41 c0 c0 02"
        },
        { CommunicatorPackageType.System, new SystemMessages.EndOfRoundRewards("p", null, ["i"], new Dictionary<string, int> { ["g"] = 5 }), "0c 94 a1 70 c0 91 a1 69 81 a1 67 05" },
        { CommunicatorPackageType.System, new SystemMessages.NetworkDegraded(NetworkDegradationTypes.MissingPing), "0d 91 02" },
        { CommunicatorPackageType.System, new SystemMessages.ClientServerSeedData(42, 3), "0e 92 2a 03" },

        { CommunicatorPackageType.Sync, new SyncMessages.PingRequest(300, 5), "01 92 cd 01 2c 05" },
        { CommunicatorPackageType.Sync, new SyncMessages.PingResponse(300, 1000, 7), "02 93 cd 01 2c cd 03 e8 07" },
        { CommunicatorPackageType.Sync, new SyncMessages.FrameStatsRequest(1), "03 91 01" },
        { CommunicatorPackageType.Sync, new SyncMessages.FrameStatsResponse(70000), "04 91 ce 00 01 11 70" },
        {
            CommunicatorPackageType.Sync,
            new SyncMessages.ServerNetworkScoringConfigMessage(GameModeGrouping.Team, GameModeSorting.Kills, 50, [3], [1.5f], ["gold"], [10]),
            "05 97 01 01 32 91 03 91 ca 3f c0 00 00 91 a4 67 6f 6c 64 91 0a"
        },

        { CommunicatorPackageType.Game, new GameMessages.ProtocolSwitch("p", 5), "01 92 a1 70 05" },
        { CommunicatorPackageType.Game, new GameMessages.ProtocolSwitchAccepted(5), "02 91 05" },
        { CommunicatorPackageType.Game, new GameMessages.ClientCreatePlayerRequest(), "03 90" },
        { CommunicatorPackageType.Game, new GameMessages.CreatePlayerResponse(1), "04 91 01" },
        { CommunicatorPackageType.Game, new GameMessages.OtherPlayerCreated(9, 2, null, "Bo", null, "x"), "05 96 09 02 c0 a2 42 6f c0 a1 78" },
        {
            CommunicatorPackageType.Game,
            new GameMessages.ClientPlayerAction([new GameMessages.ClientPlayerActionData(2, null, 10, new QuilVec3(), null, 90f, null, -1)]),
            "06 91 91 98 02 c0 0a 93 ca 00 00 00 00 ca 00 00 00 00 ca 00 00 00 00 c0 ca 42 b4 00 00 c0 ff"
        },
        {
            CommunicatorPackageType.Game,
            new GameMessages.ServerPlayerAction(9, [new GameMessages.ServerPlayerActionData(1, 2, null, 0, null, new QuilVec3(1, 2, 3), null, 1f, null)]),
            $"07 92 09 91 99 01 02 c0 00 c0 {c_vec123} c0 ca 3f 80 00 00 c0"
        },
        {
            CommunicatorPackageType.Game,
            new GameMessages.PlayerStateSyncData(9, 0x0102, true, false, true, 75f, -10f, new QuilVec3(1, 2, 3), true, 3, 2.5f, null, 180f, 0f),
            $"08 9e 09 cd 01 02 c3 c2 c3 ca 42 96 00 00 ca c1 20 00 00 {c_vec123} c3 03 ca 40 20 00 00 c0 ca 43 34 00 00 ca 00 00 00 00"
        },
        { CommunicatorPackageType.Game, new GameMessages.PlayerPropertyChanged(9, "Health", [0xca, 0x42, 0x96, 0, 0]), "09 93 09 a6 48 65 61 6c 74 68 c4 05 ca 42 96 00 00" },
        { CommunicatorPackageType.Game, new GameMessages.ServerPlayerKilled(9, 9), "0a 92 09 09" },
        { CommunicatorPackageType.Game, new GameMessages.ServerScoreboardUpdate([9], [1], [0], [100]), "0b 94 91 09 91 01 91 00 91 64" },
        { CommunicatorPackageType.Game, new GameMessages.PlayerKillStreakNotification(7, 5, false, 0), "0c 94 07 05 c2 00" },

        { CommunicatorPackageType.Diagnostics, new DiagnosticsMessages.ApplyMovementSpeedOverrides(1f, 2f, 0.5f), "01 93 ca 3f 80 00 00 ca 40 00 00 00 ca 3f 00 00 00" },
        { CommunicatorPackageType.Diagnostics, new DiagnosticsMessages.ExecCommandOnServer("eor", ["trigger"], "tavro-cli"), "02 93 a3 65 6f 72 91 a7 74 72 69 67 67 65 72 a9 74 61 76 72 6f 2d 63 6c 69" },
        { CommunicatorPackageType.Diagnostics, new DiagnosticsMessages.ExecCommandOnServer("clearbots", null, "tavro-cli"), "02 93 a9 63 6c 65 61 72 62 6f 74 73 c0 a9 74 61 76 72 6f 2d 63 6c 69" },
        { CommunicatorPackageType.Diagnostics, new DiagnosticsMessages.ExecCommandResult(-1, "ok", null, "s"), "03 94 ff a2 6f 6b c0 a1 73" },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_message_encodes_to_its_golden_payload(CommunicatorPackageType family, object message, string hex)
    {
        // The arrays are compared byte by byte, so a wider but equally valid integer encoding
        // would fail too.
        Assert.Equal(Wire.Hex(hex), Wire.Produce(family, message));
    }

    /// <summary>
    /// Decoding is judged by encoding again rather than by comparing messages, because several hold
    /// lists or byte arrays, which compare by reference. A field lost while reading shows up as
    /// different bytes wherever its row has a non-default value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_received_payload_is_dispatched_as_its_message_and_encodes_back_to_the_same_bytes(CommunicatorPackageType family, object message, string hex)
    {
        var payload = Wire.Hex(hex);
        var received = Wire.Dispatch(family, payload);

        Assert.NotNull(received.Message);
        // IsType demands the exact class, so a decoder registered under the wrong type byte is
        // caught here.
        Assert.IsType(message.GetType(), received.Message);
        // The origin must still name the family it arrived under, because type bytes repeat
        // between families: 01 exists in all four.
        Assert.Equal(family, received.Origin.MessageType);
        Assert.Equal(payload, Wire.Produce(family, received.Message));
    }

    [Fact]
    public void Every_type_of_every_family_has_one_message_one_channel_and_one_decoder()
    {
        // Reduces the rows to distinct pairs of family and type byte, such as Game with 0x08. The
        // set matters because UserIdentifierRequest and ExecCommandOnServer have two rows apiece:
        // 36 rows give 34 pairs.
        var covered = Payloads.Select(row => ((CommunicatorPackageType)row[0], ((byte[])Wire.Hex((string)row[2]))[0])).ToHashSet();

        // The literal counts are deliberate tripwires: adding a message type means updating its
        // enumeration count, its dispatcher count, the total and the Payloads table together.
        Assert.Equal(14, Enum.GetValues<SystemMessages.Types>().Length);
        Assert.Equal(5, Enum.GetValues<SyncMessages.Types>().Length);
        Assert.Equal(12, Enum.GetValues<GameMessages.Types>().Length);
        Assert.Equal(3, Enum.GetValues<DiagnosticsMessages.Types>().Length);
        Assert.Equal(14, new SystemMessagesDispatcher().Mapper.Count);
        Assert.Equal(5, new SyncMessagesDispatcher().Mapper.Count);
        Assert.Equal(12, new GameMessagesDispatcher().Mapper.Count);
        Assert.Equal(3, new DiagnosticsMessagesDispatcher().Mapper.Count);
        // 14 + 5 + 12 + 3 = 34, so a type without a row leaves the set short.
        Assert.Equal(34, covered.Count);
    }

    /// <summary>
    /// Names are written as family, dot, type, and the second part must match the enumeration
    /// member exactly, since it is parsed back below. Sync, Game and Diagnostics are listed in
    /// full; System has four samples here because a separate test walks its whole enumeration.
    /// </summary>
    public static TheoryData<string, NetworkType> Channels => new()
    {
        { "System.UserIdentifierRequest", NetworkType.Tcp },
        { "System.ClientLeaving", NetworkType.Tcp },
        { "System.ServerAcceptedClient", NetworkType.Tcp },
        { "System.ClientServerSeedData", NetworkType.Tcp },
        { "Sync.PingRequest", NetworkType.Udp },
        { "Sync.PingResponse", NetworkType.Udp },
        { "Sync.FrameStatsRequest", NetworkType.Udp },
        { "Sync.FrameStatsResponse", NetworkType.Udp },
        { "Sync.ServerNetworkScoringConfigMessage", NetworkType.Tcp },
        { "Game.ProtocolSwitch", NetworkType.Udp },
        { "Game.ProtocolSwitchAccepted", NetworkType.Udp },
        { "Game.ClientCreatePlayerRequest", NetworkType.Udp },
        { "Game.CreatePlayerResponse", NetworkType.Udp },
        { "Game.OtherPlayerCreated", NetworkType.Tcp },
        { "Game.ClientPlayerAction", NetworkType.Udp },
        { "Game.ServerPlayerAction", NetworkType.Udp },
        { "Game.PlayerStateSyncData", NetworkType.Udp },
        { "Game.PlayerPropertyChanged", NetworkType.Udp },
        { "Game.ServerPlayerKilled", NetworkType.Udp },
        { "Game.ServerScoreboardUpdate", NetworkType.Tcp },
        { "Game.PlayerKillStreakNotification", NetworkType.Tcp },
        { "Diagnostics.ApplyMovementSpeedOverrides", NetworkType.Udp },
        { "Diagnostics.ExecCommandOnServer", NetworkType.Udp },
        { "Diagnostics.ExecCommandResult", NetworkType.Udp },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void Each_message_travels_on_its_channel(string name, NetworkType channel)
    {
        var parts = name.Split('.');
        var select = QuillonTransport.Select;
        // The overload of From is picked by the enumeration's static type, so each family needs
        // its own arm. The last arm serves Diagnostics; a mistyped family would land there too and
        // normally fail in Enum.Parse with an ArgumentException.
        var actual = parts[0] switch
        {
            "System" => select.From(Enum.Parse<SystemMessages.Types>(parts[1])),
            "Sync" => select.From(Enum.Parse<SyncMessages.Types>(parts[1])),
            "Game" => select.From(Enum.Parse<GameMessages.Types>(parts[1])),
            _ => select.From(Enum.Parse<DiagnosticsMessages.Types>(parts[1])),
        };
        Assert.Equal(channel, actual);
    }

    [Fact]
    public void Every_System_message_travels_on_TCP()
    {
        // Walks the enumeration itself, so a new System type is held to TCP without a new row.
        Assert.All(Enum.GetValues<SystemMessages.Types>(), t => Assert.Equal(NetworkType.Tcp, SystemMessagesTransport.Get(t)));
    }

    [Fact]
    public void A_type_outside_its_family_has_no_channel()
    {
        // 13 is one past the twelve Game types, and 6 below is one past the five Sync types. An
        // unmapped type must throw rather than fall back to some channel.
        var ex = Assert.Throws<InvalidDataException>(() => GameMessagesTransport.Get((GameMessages.Types)13));
        Assert.Equal("Missing transport mapping!", ex.Message);
        Assert.Throws<InvalidDataException>(() => SyncMessagesTransport.Get((SyncMessages.Types)6));
        // The three-argument form returns one of two supplied values, the TCP one first. It
        // accepts a channel directly, or a message type whose channel it looks up:
        // ClientPlayerAction travels on UDP and so yields the second value.
        Assert.Equal("tcp", QuillonTransport.Select.From(NetworkType.Tcp, "tcp", "udp"));
        Assert.Equal("udp", QuillonTransport.Select.From(GameMessages.Types.ClientPlayerAction, "tcp", "udp"));
    }

    /// <summary>
    /// Text forms tend to end up in logs, so both types that carry the token must leave it out,
    /// while the player id stays visible in the request. Adding a secret field to either type calls
    /// for the same check.
    /// </summary>
    [Fact]
    public void The_join_token_never_shows_in_text_forms()
    {
        var request = new SystemMessages.UserIdentifierRequest("player-1", "secret-token", MpDeviceType.Android, 3);
        var credentials = new QuilAuthInfo("player-1", "secret-token");

        Assert.DoesNotContain("secret-token", request.ToString(), StringComparison.Ordinal);
        Assert.Contains("player-1", request.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("secret-token", credentials.ToString(), StringComparison.Ordinal);
        // Assert.Throws matches the exact exception type, so changing this to the derived
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => QuilAuthInfo.FromUser("player-1", null));
    }

    [Fact]
    public void The_local_network_announcement_is_an_array_of_four()
    {
        var message = new TavroLanServerAutoDiscoverMessage("127.0.0.1", 61084, TavroLanDiscoveryTypes.OnlineServices, "a");
        var bytes = MatchMessagePack.Serialize(message);

        // a9 opens the nine characters of the address, cd ee 9c is port 61084, 01 is the discovery
        // type and a1 61 is the identifier "a".
        Assert.Equal(Wire.Hex("94 a9 31 32 37 2e 30 2e 30 2e 31 cd ee 9c 01 a1 61"), bytes);
        var back = MatchMessagePack.Deserialize<TavroLanServerAutoDiscoverMessage>(bytes);
        Assert.Equal(("127.0.0.1", 61084, TavroLanDiscoveryTypes.OnlineServices, "a"), (back!.IPAddress, back.TcpPort, back.DiscoveryType, back.Identifier));
    }
}
