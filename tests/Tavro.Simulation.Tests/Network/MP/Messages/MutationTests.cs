/*
 * Damages known-good payloads at random and pushes them through one parser, both as single
 * datagrams and as a byte stream. The parser hands readable frames to a callback, which sends them
 * to the producer and dispatcher of their family. Body errors thrown there must end as logged
 * errors: the test has no catch, so an exception that leaves the parser fails it. Counts of
 * deliveries and errors at the end prove that the run reached the decoders.
 */
using tavro;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network.MP.Messages;

/// <summary>Corrupted frames and bodies, by the hundred thousand, through the frame parsers and every family's decoder.</summary>
public class MutationTests
{
    private const int c_mutations = 300_000;

    /// <summary>
    /// Counts both error overloads and drops the rest, so Errors reflects what the parser reported.
    /// </summary>
    private sealed class CountingLogger : ITavroLogger
    {
        public int Errors;

        public void LogInformation(string msg, params object?[] args)
        {
        }

        public void LogWarning(string msg, params object?[] args)
        {
        }

        public void LogError(string msg, params object?[] args) => Errors++;

        public void LogError(Exception ex) => Errors++;

        public void LogDebug(string msg, params object?[] args)
        {
        }
    }

    private static readonly SystemMessagesProducer s_system = new();
    private static readonly SyncMessagesProducer s_sync = new();
    private static readonly GameMessagesProducer s_game = new();
    private static readonly DiagnosticsMessagesProducer s_diagnostics = new();

    /// <summary>
    /// Damage to a frame can change its family; a value outside the four matches no case and is
    /// passed over.
    /// </summary>
    private static void DispatchAll(WellFormedNetworkMessage m, SystemMessagesDispatcher sys, SyncMessagesDispatcher sync, GameMessagesDispatcher game, DiagnosticsMessagesDispatcher diag)
    {
        switch (m.MessageType)
        {
            case CommunicatorPackageType.System: s_system.ProduceAndDispatchFrom(m, sys); break;
            case CommunicatorPackageType.Sync: s_sync.ProduceAndDispatchFrom(m, sync); break;
            case CommunicatorPackageType.Game: s_game.ProduceAndDispatchFrom(m, game); break;
            case CommunicatorPackageType.Diagnostics: s_diagnostics.ProduceAndDispatchFrom(m, diag); break;
        }
    }

    /// <summary>
    /// Applies one to three edits to a copy, leaving the shared seed untouched. An edit can cancel
    /// out, for instance by overwriting a byte with the same value.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] source)
    {
        var bytes = new List<byte>(source);
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits; e++)
        {
            // When a guard fails, as on an emptied list, control falls to the default case, whose
            // insertion works at length zero.
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0:
                    bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                    break;
                case 2 when bytes.Count > 0:
                    bytes.RemoveRange(random.Next(bytes.Count), 1);
                    break;
                case 3:
                    bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256));
                    break;
                case 4 when bytes.Count > 1:
                    // Keeps between one and Count - 1 bytes, so a cut always removes something and
                    // never empties the list: five bytes leave one to four.
                    var keep = random.Next(1, bytes.Count);
                    bytes.RemoveRange(keep, bytes.Count - keep);
                    break;
                default:
                    // Containers and long headers are where hostile counts and depths hide.
                    bytes.Insert(random.Next(bytes.Count + 1), (byte)(new byte[] { 0xdc, 0xdd, 0xde, 0xdf, 0x9f, 0x8f, 0xc6, 0xdb, 0xc0 })[random.Next(9)]);
                    break;
            }
        }

        return [.. bytes];
    }

    [Fact]
    public void Corrupted_datagrams_and_streams_never_throw_out_of_the_parsers()
    {
        // A fixed seed repeats the same mutants from run to run, so a failure can be reproduced.
        var random = new Random(20301);
        var seeds = MessageWireTests.Payloads.Select(row => ((CommunicatorPackageType)row[0], Wire.Hex((string)row[2]))).ToArray();
        var logger = new CountingLogger();
        var sys = new SystemMessagesDispatcher();
        var sync = new SyncMessagesDispatcher();
        var game = new GameMessagesDispatcher();
        var diag = new DiagnosticsMessagesDispatcher();
        var delivered = 0;
        var parser = new CommunicatorPackagesSerializer(m =>
        {
            delivered++;
            DispatchAll(m, sys, sync, game, diag);
        }, null, logger);
        // Used for building frames alone, hence the empty callback.
        var framer = new CommunicatorPackagesSerializer(_ => { }, null);
        var stream = new List<byte>();

        for (var i = 0; i < c_mutations; i++)
        {
            var (family, payload) = seeds[random.Next(seeds.Length)];
            // The payload is damaged before framing, so the header matches the damaged body and
            // the mutant reaches the decoder. Roughly one frame in four is then damaged again as a
            // whole, header included.
            var frame = framer.MakeClientMessage(family, 0, Mutate(random, payload)).Payload;
            if (random.Next(4) == 0)
            {
                frame = Mutate(random, frame);
            }

            parser.ParseRawMessage(new RawNetworkMessage(frame));
            stream.AddRange(frame);
            if (stream.Count > 4096)
            {
                var consumed = parser.ParseStream(stream.ToArray(), null, out var status);
                // Unconsumed bytes are the start of an unfinished frame and wait for the next
                // round. After a corrupt status the whole buffer is dropped, so that the next
                // frames start from a clean boundary.
                stream.RemoveRange(0, status == StreamParseStatus.Corrupt ? stream.Count : consumed);
            }
        }

        // Most mutants still carry a readable header; many bodies are rejected one by one with the error line.
        Assert.True(delivered > c_mutations / 2);
        // delivered rises before decoding and counts datagram and stream passes alike, so it
        // includes frames whose body then fails. The floors are 150,000 deliveries and 30,000
        // errors.
        Assert.True(logger.Errors > c_mutations / 10);
    }
}
