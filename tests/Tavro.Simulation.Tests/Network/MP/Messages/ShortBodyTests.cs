/*
 * Follows short and broken PlayerStateSyncData bodies from the decoder up to a joined session. The
 * session tests use SessionHarness in a fixed order: join, announce player 21, send a raw UDP
 * frame, pump, then inspect callbacks, counters and log lines. The last test covers
 * DeserializeInto, which refills an existing message instead of creating one.
 */
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network.MP.Messages;

/// <summary>
/// A body from a peer that sends fewer fields than this build knows is read with the missing trailing fields at their
/// defaults and handled; what does not decode is still dropped, with the frame reader's line.
/// </summary>
public class ShortBodyTests
{
    private const CommunicatorPackageType c_game = CommunicatorPackageType.Game;

    // PlayerStateSyncData of six fields: [ForPlayerId 21, EncodedSpawnInfo 258, Cover true, Dead false, GroundSupport true, Health 75.0].
    private const string c_shortSync = "96 15 cd 01 02 c3 c2 c3 ca 42 96 00 00";

    [Fact]
    public void A_short_state_sync_reads_its_fields_and_leaves_the_missing_ones_at_their_defaults()
    {
        var sync = MatchMessagePack.Deserialize<GameMessages.PlayerStateSyncData>(Wire.Hex(c_shortSync))!;

        // The header 96 announces six of the fourteen fields. cd 01 02 is 258 and ca 42 96 00 00
        // is 75.
        Assert.Equal((21u, 258, true, false, true, 75f), (sync.ForPlayerId, sync.EncodedSpawnInfo, sync.Cover, sync.Dead, sync.GroundSupport, sync.Health));
        Assert.Equal((0f, false, 0, 0f, 0f, 0f), (sync.Pitch, sync.Spawned, sync.MoveState, sync.XZVelocity, sync.Yaw, sync.YVelocity));
        Assert.Null(sync.Position);
        Assert.Null(sync.XZVelocityDirection);
    }

    [Fact]
    public void The_session_delivers_a_short_state_sync_of_a_known_player_without_a_warning()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        // Id 21 is the 0x15 in the body; the player is announced first so that the sync refers to
        // someone the session knows.
        h.AnnouncePlayer(21);
        // Taken after joining, so the comparison below covers this one frame.
        var before = h.Client.RejectedFrames;

        h.Server.SendRawUdp(Frame(c_game, "08 " + c_shortSync));
        h.PumpUntilCalled("stateSync");

        var sync = h.Single<GameMessages.PlayerStateSyncData>("stateSync");
        Assert.Equal((21u, 75f, true), (sync.ForPlayerId, sync.Health, sync.GroundSupport));
        Assert.Null(sync.Position);
        Assert.Equal(before, h.Client.RejectedFrames);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level is "warning" or "error");
    }

    /// <summary>
    /// Payloads start with type byte 08. The first promises six elements and ends inside a two-byte
    /// integer; in the last, ff is -1, which an unsigned id cannot hold.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "a truncated sync", "08 96 15 cd 01" },
        { "a sync whose health is a string", "08 96 15 00 c3 c2 c3 a1 78" },
        { "a sync whose body is a map", "08 81 00 01" },
        { "a sync whose player id is negative", "08 91 ff" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_body_that_does_not_decode_is_still_dropped_with_the_readers_error_line(string name, string payload)
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        h.AnnouncePlayer(21);
        var before = h.Client.ReceivedFrames;

        h.Server.SendRawUdp(Frame(c_game, payload));
        // ReceivedFrames also counts frames whose body is refused, which makes it the signal to
        // wait for; the stateSync callback is expected never to come.
        h.PumpUntil(() => h.Client.ReceivedFrames > before, name + " read");
        // Two further steps give a wrongly delivered message the chance to show up before the
        // count is checked.
        h.StepFrames(2);

        Assert.Equal(0, h.CountOf("stateSync"));
        // This is a total since the session began, so it also requires that joining rejected
        // nothing.
        Assert.Equal(1, h.Client.RejectedFrames);
        Assert.Equal(1, h.Log.Count("error", "Package Serializer error: "));
    }

    [Fact]
    public void A_body_read_into_a_kept_message_fills_its_records_and_vectors_again_and_resets_what_the_body_leaves_out()
    {
        var kept = new GameMessages.ClientPlayerAction();
        // ProducePayload puts the type byte first, here a dummy 0, and DeserializeInto wants the
        // body alone, so the slice drops it.
        byte[] two = MatchMessagePack.ProducePayload(0, new GameMessages.ClientPlayerAction(
        [
            new GameMessages.ClientPlayerActionData(2, null, 7, null, new QuilVec3(1, 2, 3), null, null, null),
            new GameMessages.ClientPlayerActionData(3, null, 7, null, null, 90f, 5f, null),
        ]))[1..];
        Assert.True(MatchMessagePack.DeserializeInto(two, kept));
        // These references are taken between the two reads to show that the second one reuses the
        // same objects.
        List<GameMessages.ClientPlayerActionData?> list = kept.Data!;
        GameMessages.ClientPlayerActionData first = list[0]!;
        QuilVec3 target = first.TargetPos!;

        // [[[4, 0, 8, nil, [4, 5, 6]]]]: one record of five fields, its last three missing.
        Assert.True(MatchMessagePack.DeserializeInto(Wire.Hex("91 91 95 04 00 08 c0 93 ca 40 80 00 00 ca 40 a0 00 00 ca 40 c0 00 00"), kept));

        // The list shrinks from two records to one, and the vector held since the first read
        // changes from (1, 2, 3) to (4, 5, 6). Whoever keeps a reference across reads sees the new
        // values, so anything needed longer must be copied.
        Assert.Same(list, kept.Data);
        Assert.Same(first, Assert.Single(kept.Data!));
        Assert.Same(target, first.TargetPos);
        Assert.Equal((4f, 5f, 6f), (target.X, target.Y, target.Z));
        Assert.Equal(((byte)4, (int?)0, (int?)8), (first.SimType, first.WeaponIndex, first.ClientTick));
        Assert.Equal((null, null, null), (first.TargetYaw, first.TargetPitch, first.TargetEntity));
        // A nil body has nothing to fill in and is reported as false, not as an exception.
        Assert.False(MatchMessagePack.DeserializeInto(Wire.Hex("c0"), kept));
    }

    /// <summary>
    /// Wraps a payload, type byte included, in a client frame; the callback is empty because this
    /// serializer never parses.
    /// </summary>
    private static byte[] Frame(CommunicatorPackageType family, string payloadHex) =>
        new CommunicatorPackagesSerializer(static _ => { }, null).MakeClientMessage(family, 0, Wire.Hex(payloadHex)).Payload;
}
