/*
 * Sends a match server 20,000 mutated frames per run and checks that a genuine player goes on
 * playing. Each test joins a real client and a raw one, builds the corpus of well-formed frames
 * once, then draws from it through Mutate in batches of 50. After a batch it waits until the
 * server has read it and moves the match's clock on, so steps run between batches. JoinRaw and the
 * closing AssertTheMatchGoesOn both work on m_match, which a test must set first.
 */
using System.Buffers.Binary;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Seeded fuzzing of the server's readers: every kind of message a client sends, mutated (bytes flipped, bodies cut,
/// grown, replaced or nil, family and type changed), over UDP from a joined player's own endpoint and from unknown ones,
/// and over TCP. The match goes on: no failure leaves the server's pass, no step fails, and a real player stays in the
/// match and keeps hearing it. In memory, and the datagrams on the real sockets too.
/// </summary>
public sealed class MatchFuzzTests : IDisposable
{
    /// <summary>
    /// Sent 50 at a time, this makes 400 batches; at 100 ms each, the match's clock moves 40 s. A
    /// count that is no multiple of 50 is rounded up to a whole batch.
    /// </summary>
    private const int c_frames = 20_000;

    /// <summary>
    /// Port 0 lets the system choose a free port on real sockets, which is why the tests ask the
    /// server for UdpPort.
    /// </summary>
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 1, MaxPlayers = 4 };

    /// <summary>
    /// Set by each test, since the network differs between them; Dispose allows for null in case
    /// creating the match threw.
    /// </summary>
    private MatchHarness m_match = null!;

    public void Dispose() => m_match?.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mutated_datagrams_from_a_joined_player_and_from_strangers_are_dropped_and_the_match_goes_on(bool onSockets)
    {
        m_match = MatchHarness.Create(onSockets, s_options);
        TestClient real = m_match.JoinPlaying("player-real");
        using var raw = JoinRaw("player-raw");
        // One seeded generator feeds the choice of frame and the draws inside Mutate, so a run can
        // be repeated, and an added or removed draw shifts the mutations of the frames after it.
        var random = new Random(20301);
        byte[][] corpus = Corpus(raw);
        // Joining has already cost datagrams, so the waits below count from here: the third batch,
        // with sent at 100, waits for read + 150.
        long read = m_match.Server.DatagramsReceived;
        for (int sent = 0; sent < c_frames; sent += 50)
        {
            for (int i = 0; i < 50; i++)
            {
                raw.SendUdp(m_match.Server.UdpPort, Mutate(random, corpus[random.Next(corpus.Length)], headerToo: true));
            }
            long expected = read + sent + 50;
            m_match.RunUntil(() => m_match.Server.DatagramsReceived >= expected, "the datagrams read");
            // Below the flood limit, and the match's steps run with what came.
            m_match.Advance(TimeSpan.FromMilliseconds(100));
        }

        AssertTheMatchGoesOn(real);
    }

    [Fact]
    public void Mutated_frames_on_TCP_are_dropped_or_close_their_connection_and_the_match_goes_on()
    {
        m_match = MatchHarness.InMemory(s_options);
        TestClient real = m_match.JoinPlaying("player-real");
        var random = new Random(20302);
        // Not a using declaration, because the loop replaces the client when its stream breaks;
        // the finally block disposes the one held last.
        RawClient raw = JoinRaw("player-raw");
        byte[][] corpus = Corpus(raw);
        int closed = 0;
        try
        {
            for (int sent = 0; sent < c_frames; sent += 50)
            {
                bool broken = false;
                // Taken anew for each batch and raised by each frame sent, so it ends as the total
                // the server must have read.
                long bytes = m_match.Server.BytesReceived;
                for (int i = 0; i < 50 && !broken; i++)
                {
                    try
                    {
                        // The header is open to damage in one frame of 20, and Mutate then hits it
                        // once in 10: about 100 of 20,000 frames. A damaged length misaligns
                        // whatever follows it on a stream, which separate datagrams do not suffer.
                        byte[] frame = Mutate(random, corpus[random.Next(corpus.Length)], headerToo: random.Next(20) == 0);
                        raw.SendTcp(frame);
                        // Added only after the send has returned: a frame whose send threw may not
                        // arrive, and the wait must not count on it.
                        bytes += frame.Length;
                    }
                    catch (System.Net.Sockets.SocketException)
                    {
                        // The server closed it (a stream that lost its boundaries, a goodbye, a refusal).
                        broken = true;
                    }
                }
                // Read, whether it made whole frames, waits as part of one whose header claims more, or closed the stream.
                m_match.RunUntil(() => broken || m_match.Server.BytesReceived >= bytes || raw.ClosedByServer(), "the frames read");
                // A closed stream shows either as a send that threw or as a close seen afterwards.
                // The replacement is connected but not joined, so the next frames come from a peer
                // without a player.
                if (broken || raw.ClosedByServer())
                {
                    closed++;
                    raw.Dispose();
                    raw = m_match.NewRawClient();
                }
                m_match.Advance(TimeSpan.FromMilliseconds(100));
            }
        }
        finally
        {
            raw.Dispose();
        }

        // Guards the test itself: with no broken stream, the closing and reconnecting would have
        // gone unexercised.
        Assert.True(closed > 0, "no mutation broke a stream");
        AssertTheMatchGoesOn(real);
    }

    private void AssertTheMatchGoesOn(TestClient real)
    {
        Assert.Equal(0, m_match.Server.FailedSteps);
        // Zero failed steps would prove little if no mutation had been refused.
        Assert.True(m_match.Server.RejectedFrames > 0);
        Assert.Equal(0, real.CountOf("connectionLost"));
        Assert.Contains(m_match.Server.Players, p => p.BackendId == "player-real" && p.Phase == PlayerPhase.Playing);
        // Either message counts as hearing the match. The sum is taken before the clock moves, so
        // earlier traffic cannot satisfy the wait.
        int syncs = real.CountOf("stateSync") + real.CountOf("serverPlayerAction");
        m_match.Advance(TimeSpan.FromSeconds(1));
        m_match.RunUntil(() => real.CountOf("stateSync") + real.CountOf("serverPlayerAction") > syncs, "the real player still hears the match");
    }

    /// <summary>A raw client joined as a player: admitted, its endpoint proven by the challenge, switched, its player created.</summary>
    private RawClient JoinRaw(string backendId)
    {
        // Each step waits for the server's state before the next is sent: the request yields the
        // challenge and a player id, the ping is answered ahead of the switch, and the player is
        // requested only once the switch has given it a UDP endpoint.
        RawClient raw = m_match.NewRawClient();
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest(backendId, "t", MpDeviceType.Android, 1)));
        // Zero means that no challenge has come yet. The wait's condition assigns the variable, so
        // the value that ended the wait is the one answered below.
        long challenge = 0;
        m_match.RunUntil(() => (challenge = raw.Challenge()) != 0, "the raw client challenged");
        uint id = m_match.Server.Players.Single(p => p.BackendId == backendId).PlayerId;
        raw.AnswerPing(m_match.Server.UdpPort, challenge);
        raw.SendUdp(m_match.Server.UdpPort, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch(backendId, id)));
        m_match.RunUntil(() => m_match.Server.Players.Single(p => p.BackendId == backendId).Udp != null, "the raw client switched");
        raw.SendUdp(m_match.Server.UdpPort, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest()));
        m_match.RunUntil(() => m_match.Server.Players.Single(p => p.BackendId == backendId).Phase == PlayerPhase.Playing, "the raw player created");
        return raw;
    }

    /// <summary>Every message a client may send, well formed, and a few only a server sends.</summary>
    private static byte[][] Corpus(RawClient raw)
    {
        var q = new QuilVec3(1, 2, 3);
        // Twelve frames with equal chances, so about 1,667 draws each in 20,000. The backend id
        // "fuzz" belongs to neither joined player.
        return
        [
            raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest, new SystemMessages.UserIdentifierRequest("fuzz", "t", MpDeviceType.Android, 1)),
            raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.ClientLeaving, new SystemMessages.ClientLeaving(0)),
            raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.ServerAcceptedClient,
                new SystemMessages.ServerAcceptedClient(1, "Arena01", "x", 1, [1], DateTime.UnixEpoch)),
            raw.Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingRequest, new SyncMessages.PingRequest(123, 4)),
            raw.Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingResponse, new SyncMessages.PingResponse(1, 2, 3)),
            raw.Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.FrameStatsRequest, new SyncMessages.FrameStatsRequest(7)),
            raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("fuzz", 12)),
            raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest()),
            raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction, new GameMessages.ClientPlayerAction(
            [
                new GameMessages.ClientPlayerActionData((byte)SimInputType.MoveTo, null, 5, null, q, null, null, null),
                new GameMessages.ClientPlayerActionData((byte)SimInputType.RotateTo, null, 5, null, null, 90f, 0f, null),
                new GameMessages.ClientPlayerActionData((byte)SimInputType.Fire, 0, 5, q, q, 0f, null, 0),
                new GameMessages.ClientPlayerActionData((byte)SimInputType.Damage, 0, 5, null, q, 10f, 50f, 10),
                new GameMessages.ClientPlayerActionData((byte)SimInputType.SpawnHero, 0, 5, q, null, 0f, null, null),
                new GameMessages.ClientPlayerActionData((byte)SimInputType.Pickup, null, 5, null, null, null, null, 101),
            ])),
            raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.PlayerPropertyChanged, new GameMessages.PlayerPropertyChanged(12, "Health", [0xCA, 0x42, 0xC8, 0, 0])),
            raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.PlayerStateSyncData, new GameMessages.PlayerStateSyncData()),
            raw.Frame(CommunicatorPackageType.Diagnostics, (byte)DiagnosticsMessages.Types.ExecCommandOnServer, new DiagnosticsMessages.ExecCommandOnServer("addbot", ["1"], "3")),
        ];
    }

    /// <summary>One mutation of a frame; with <paramref name="headerToo"/> the header may be hit as well, else its length is kept true.</summary>
    private static byte[] Mutate(Random random, byte[] frame, bool headerToo)
    {
        // Byte 0 holds the family and bytes 5 to 8 the payload's length; the payload begins at h
        // with the message type.
        const int h = CommunicatorPackagesSerializer.FrameHeaderLength;
        // A range over an array copies it, so the edits below leave the corpus frame whole for
        // later draws.
        byte[] payload = frame[h..];
        switch (random.Next(7))
        {
            case 0:
                for (int i = random.Next(1, 4); i > 0 && payload.Length > 0; i--)
                {
                    // The mask is never 0, so each XOR changes its byte; only another hit on the
                    // same byte can restore it.
                    payload[random.Next(payload.Length)] ^= (byte)random.Next(1, 256);
                }
                break;
            case 1:
                // The upper bound is exclusive, so + 1 admits the full length: the cut leaves
                // anything from nothing, not even a type byte, to the whole payload.
                payload = payload[..random.Next(payload.Length + 1)];
                break;
            case 2:
                payload = [.. payload, .. RandomBytes(random, random.Next(1, 16))];
                break;
            case 3:
                // The type still selects a reader, which then gets 0 to 31 random bytes; an empty
                // payload is given type 1.
                payload = [payload.Length > 0 ? payload[0] : (byte)1, .. RandomBytes(random, random.Next(0, 32))];
                break;
            case 4:
                payload = [payload.Length > 0 ? payload[0] : (byte)1, 0xC0];
                break;
            case 5:
                if (payload.Length > 0)
                {
                    // The body stays well formed but goes under another type; one draw in 256
                    // picks the same type again.
                    payload[0] = (byte)random.Next(256);
                }
                break;
            // 0x91 opens an array of one element, so 200 of them wrap the empty array 0x90; 0xDD
            // carries a 32-bit count, here 2,147,483,647 elements with no byte behind it.
            default:
                // Deep nesting, and a count far beyond the bytes that follow.
                payload = random.Next(2) == 0
                    ? [payload.Length > 0 ? payload[0] : (byte)1, .. Enumerable.Repeat((byte)0x91, 200), 0x90]
                    : [payload.Length > 0 ? payload[0] : (byte)1, 0xDD, 0x7F, 0xFF, 0xFF, 0xFF];
                break;
        }
        var result = new byte[h + payload.Length];
        frame.AsSpan(0, h).CopyTo(result);
        // Written once the payload is settled, so it is true whichever case ran: the nested
        // payload of 1 + 200 + 1 bytes gives 202, stored as CA 00 00 00.
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(5), payload.Length);
        payload.CopyTo(result, h);
        if (random.Next(8) == 0)
        {
            // Happens whatever headerToo says; the length stays true, so a TCP stream keeps its
            // boundaries.
            result[0] = (byte)random.Next(1, 65);
        }
        if (headerToo && random.Next(10) == 0)
        {
            result[random.Next(h)] ^= (byte)random.Next(1, 256);
        }
        return result;
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
