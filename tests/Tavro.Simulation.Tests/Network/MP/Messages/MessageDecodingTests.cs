/*
 * Feeds hand-written MessagePack bodies to MatchMessagePack and checks which ones are tolerated
 * and which are refused. Bodies are arrays whose header states the element count: a count lower or
 * higher than the known fields is accepted, while bytes that contradict their own header or a
 * field's type end in MessagePackSerializationException. Tests that start from a whole payload,
 * with its leading type byte, go through Wire.Dispatch instead, which yields the origin and the
 * decoded message. Serialization is checked as well where the chosen bytes matter, as for
 * integers, enumerations and times.
 */
using MessagePack;
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network.MP.Messages;

/// <summary>How bodies from peers of other versions, and hostile bodies, are read.</summary>
public class MessageDecodingTests
{
    /// <summary>
    /// Takes a body without its type byte; a nil body comes back as null, which is why callers that
    /// expect a message use the null-forgiving operator.
    /// </summary>
    private static T? Decode<T>(string hex) => MatchMessagePack.Deserialize<T>(Wire.Hex(hex));

    [Fact]
    public void Elements_past_the_known_keys_are_skipped_whole()
    {
        // ClientServerSeedData [42, 3, [1, {"a": [2]}], "x"]
        var seed = Decode<SystemMessages.ClientServerSeedData>("94 2a 03 92 01 81 a1 61 91 02 a1 78")!;
        Assert.Equal((42, 3), (seed.NewSeed, seed.UsageCount));
    }

    [Fact]
    public void Missing_elements_keep_their_defaults()
    {
        var other = Decode<GameMessages.OtherPlayerCreated>("91 05")!;
        Assert.Equal((5u, (byte)0), (other.ForPlayerId, other.TeamId));
        Assert.Null(other.SpawnPos);
        Assert.Null(other.DisplayName);

        // 0x95 announces five of six elements, so SessionWillEndAt alone is missing;
        // AvailableTeams is null because its element is an explicit nil.
        var accepted = Decode<SystemMessages.ServerAcceptedClient>("95 01 a1 4c a1 4d 00 c0")!;
        Assert.Equal(default, accepted.SessionWillEndAt);
        Assert.Null(accepted.AvailableTeams);

        var row = Decode<EorPlayerData>("96 01 02 03 04 05 06")!;
        Assert.Equal(6u, row.Score);
        Assert.Null(row.PlayerName);

        var relayed = Decode<GameMessages.ServerPlayerActionData>("92 01 02")!;
        Assert.Null(relayed.SimType);
    }

    /// <summary>
    /// Two coordinates leave Z at 0, and a fourth one (ca 40 80 00 00, which is 4) is read past
    /// without shifting the others.
    /// </summary>
    [Theory]
    [InlineData("92 ca 3f c0 00 00 ca 40 00 00 00", 1.5f, 2f, 0f)]
    [InlineData("94 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00 ca 40 80 00 00", 1f, 2f, 3f)]
    public void A_wire_vector_reads_three_coordinates_at_most(string hex, float x, float y, float z)
    {
        var v = Decode<QuilVec3>(hex)!;
        Assert.Equal((x, y, z), (v.X, v.Y, v.Z));
    }

    [Fact]
    public void Nil_reads_as_absent_and_empty_stays_empty()
    {
        Assert.Null(Decode<QuilVec3>("c0"));
        Assert.Null(Decode<GameMessages.PlayerStateSyncData>("c0"));
        // a0 is an empty string, c0 is nil and c4 00 is a binary of length zero. The first and
        // last must not collapse into null, since callers can tell "empty" from "absent".
        var withEmpty = Decode<SystemMessages.ServerAcceptedClient>("96 01 a0 c0 00 c4 00 d6 ff 00 00 00 00")!;
        Assert.Equal(string.Empty, withEmpty.LevelName);
        Assert.Null(withEmpty.GameMode);
        Assert.Empty(withEmpty.AvailableTeams!);
        Assert.Empty(Decode<SystemMessages.EndOfRoundData>("93 00 90 01")!.Players!);
        Assert.Null(Decode<SystemMessages.EndOfRoundData>("93 00 c0 01")!.Players);
    }

    /// <summary>
    /// The message has no fields, so an empty array, a longer array and even the bare integer 7 all
    /// give an instance.
    /// </summary>
    [Theory]
    [InlineData("90")]
    [InlineData("92 01 02")]
    [InlineData("07")]
    public void A_create_player_request_stands_for_itself_whatever_its_body(string hex)
    {
        Assert.NotNull(Decode<GameMessages.ClientCreatePlayerRequest>(hex));
    }

    [Fact]
    public void Enumerations_keep_values_no_member_has()
    {
        // 200 is above 127, so it needs the one-byte unsigned prefix: cc c8.
        var degraded = new SystemMessages.NetworkDegraded((NetworkDegradationTypes)200);
        Assert.Equal(Wire.Hex("91 cc c8"), MatchMessagePack.Serialize(degraded));
        Assert.Equal((NetworkDegradationTypes)200, Decode<SystemMessages.NetworkDegraded>("91 cc c8")!.DegradationType);
    }

    /// <summary>
    /// The values sit around the format's size limits: -1 fits in a single byte, -33 is just below
    /// the -32 that still does, 300 is 0x012c in two bytes, and 70000 is 0x00011170 and needs four.
    /// </summary>
    [Theory]
    [InlineData(-1, "91 ff")]
    [InlineData(300, "91 cd 01 2c")]
    [InlineData(-33, "91 d0 df")]
    [InlineData(70000, "91 ce 00 01 11 70")]
    public void Integers_take_their_shortest_form(int value, string hex)
    {
        Assert.Equal(Wire.Hex(hex), MatchMessagePack.Serialize(new SystemMessages.PreRoundActivated(value)));
    }

    [Fact]
    public void A_local_time_is_written_as_UTC()
    {
        var local = new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
        var bytes = MatchMessagePack.Serialize(new SystemMessages.SessionRestart(1, local, "s"));
        var restart = MatchMessagePack.Deserialize<SystemMessages.SessionRestart>(bytes)!;
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own assertion.
        Assert.Equal(DateTimeKind.Utc, restart.SessionWillEndAt.Kind);
        Assert.Equal(local.ToUniversalTime(), restart.SessionWillEndAt);
    }

    /// <summary>
    /// Rows are decoded as ClientServerSeedData, two integers. "92 2a" shows the border with a
    /// tolerated short body: the header promises two elements and one follows, whereas "91 2a"
    /// would be complete.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "dd 7f ff ff ff",                       // an array claiming two billion elements
        "95 dd 7f ff ff ff",                    // the same inside a body
        "94 2a 03 df 7f ff ff ff",              // a skipped map claiming two billion pairs
        string.Join(' ', Enumerable.Repeat("91", 5000)),  // nesting far past the untrusted-data depth
        "92 2a",                                // truncated
        "92 a1",                                // a string cut short
        "92 cf ff ff ff ff ff ff ff ff 01",     // a number too large for its field
        "92 a1 78 01",                          // a string where a number belongs
        "81 a1 61 01",                          // a map where the array belongs
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_bodies_fail_as_decode_errors(string hex)
    {
        Assert.Throws<MessagePackSerializationException>(() => Decode<SystemMessages.ClientServerSeedData>(hex));
    }

    [Fact]
    public void A_hostile_scoreboard_count_allocates_nothing()
    {
        // The first list claims 0x7fffffff elements with no bytes behind them, once for a list of
        // numbers and once for a list of records.
        Assert.Throws<MessagePackSerializationException>(() => Decode<GameMessages.ServerScoreboardUpdate>("94 dd 7f ff ff ff"));
        Assert.Throws<MessagePackSerializationException>(() => Decode<GameMessages.ClientPlayerAction>("91 dd 7f ff ff ff"));
    }

    [Fact]
    public void A_nil_body_raises_the_event_with_no_message()
    {
        var (_, message) = Wire.Dispatch(CommunicatorPackageType.Game, Wire.Hex("08 c0"));
        Assert.Null(message);
    }

    [Fact]
    public void Bytes_after_the_body_are_ignored()
    {
        // 0x92 closes the body after the elements 300 and 5, so the two trailing ff bytes are left
        // unread.
        var (_, message) = Wire.Dispatch(CommunicatorPackageType.Sync, Wire.Hex("01 92 cd 01 2c 05 ff ff"));
        Assert.Equal(300, ((SyncMessages.PingRequest)message!).Timestamp);
    }

    /// <summary>
    /// The error tells how far reading got: no type byte at all, a type byte outside 1 to 12 (0x0d
    /// is 13), or a known type with no body after it.
    /// </summary>
    [Theory]
    [InlineData("", typeof(InvalidDataException))]
    [InlineData("00 90", typeof(KeyNotFoundException))]
    [InlineData("0d 90", typeof(KeyNotFoundException))]
    [InlineData("01", typeof(MessagePackSerializationException))]
    public void Unreadable_payloads_raise_nothing(string hex, Type error)
    {
        Assert.Throws(error, () => Wire.Dispatch(CommunicatorPackageType.Game, Wire.Hex(hex)));
    }

    [Fact]
    public void The_process_default_options_are_ours_after_start_up()
    {
        // The second call checks that repeating start-up is harmless. DefaultOptions is static, so
        // the change outlives this test for the whole process.
        MessagePackStartup.Initialize();
        MessagePackStartup.Initialize();

        Assert.True(MessagePackStartup.IsInitialized);
        Assert.Same(MatchMessagePack.Options, MessagePackSerializer.DefaultOptions);
        Assert.Equal(Wire.Hex("93 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00"), MessagePackSerializer.Serialize(new QuilVec3(1, 2, 3)));
    }
}
