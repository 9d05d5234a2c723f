using System.Buffers;
using System.Buffers.Binary;
using System.Net;

namespace tavro.Network.MP;

/// <summary>
/// Builds and reads match frames: a 9-byte header (package type, frame id, payload length, little-endian) and the payload.
/// Frames are numbered per player id; each channel owns its own serializer, so TCP and UDP count independently.
/// </summary>
public sealed class CommunicatorPackagesSerializer
{
    public const int FrameHeaderLength = 9;
    public const int PackageTypeFieldSize = 1;
    public const int PacketFrameNumberFieldSize = 4;
    public const int PacketLengthFieldSize = 4;

    /// <summary>The largest frame the protocol declares; readers accept up to <see cref="MaxPayloadLength"/>.</summary>
    public const int PacketMaxLength = 4096;

    /// <summary>The largest payload a reader holds; a longer header is corrupt rather than something to wait for.</summary>
    public const int MaxPayloadLength = 64 * 1024;

    private const int c_initialScratchLength = 1024;

    private readonly Action<WellFormedNetworkMessage> m_messageParsed;
    private readonly Action<IPEndPoint?>? m_badDataDetected;
    private readonly ITavroLogger m_logger;
    private readonly Action<IPEndPoint?, string>? m_dropped;
    private readonly Dictionary<uint, uint> m_playersFrameCount = new();
    private long m_rejectedFrames;

    // The span parse's payload copies; grown to the largest payload seen and reused, never shrunk.
    private byte[] m_scratch = new byte[c_initialScratchLength];

    /// <param name="dropped">
    /// Where a frame that is dropped is reported (sender, reason) in place of the log line: a server under a flood counts
    /// and summarises drops instead of logging each one. Absent, each drop is logged.
    /// </param>
    public CommunicatorPackagesSerializer(Action<WellFormedNetworkMessage> messageParsed, Action<IPEndPoint?>? badDataDetected, ITavroLogger? logger = null,
        Action<IPEndPoint?, string>? dropped = null)
    {
        ArgumentNullException.ThrowIfNull(messageParsed);
        m_messageParsed = messageParsed;
        m_badDataDetected = badDataDetected;
        m_logger = logger ?? TavroLogManager.Logger;
        m_dropped = dropped;
    }

    public object PlayerFrameCountLock { get; } = new();

    /// <summary>Frames dropped because they could not be read or handled.</summary>
    public long RejectedFrames => Interlocked.Read(ref m_rejectedFrames);

    public RawNetworkMessage MakeClientMessage(CommunicatorPackageType type, uint playerId, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[FrameHeaderLength + payload.Length];
        payload.CopyTo(frame.AsSpan(FrameHeaderLength));
        CompleteFrame(frame, type, playerId);
        return new RawNetworkMessage(frame);
    }

    /// <summary>Reserves the header of a frame whose payload the caller writes next into the same (empty) buffer.</summary>
    public static void BeginFrame(IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.GetSpan(FrameHeaderLength)[..FrameHeaderLength].Clear();
        output.Advance(FrameHeaderLength);
    }

    /// <summary>
    /// Numbers a frame written in place (its header reserved, its payload after it) and fills the header in, so a frame
    /// is built in a reused buffer with the bytes <see cref="MakeClientMessage"/> would give.
    /// </summary>
    public void CompleteFrame(Span<byte> frame, CommunicatorPackageType type, uint playerId)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frame.Length, FrameHeaderLength, nameof(frame));
        WriteHeader(frame, (byte)type, NextFrameId(playerId), frame.Length - FrameHeaderLength);
    }

    /// <summary>Server build: the player's next frame id, 0 for a player without a counter.</summary>
    public ulong GetSentFramesCountFor(uint playerId)
    {
        lock (PlayerFrameCountLock)
        {
            return m_playersFrameCount.TryGetValue(playerId, out var next) ? next : 0;
        }
    }

    /// <summary>Server build: forgets the player's counter; its next frame is numbered 0 again.</summary>
    public void RemovePlayerTracking(uint playerId)
    {
        lock (PlayerFrameCountLock)
        {
            m_playersFrameCount.Remove(playerId);
        }
    }

    public static void WriteHeader(Span<byte> destination, byte type, uint frameId, int length)
    {
        destination[0] = type;
        BinaryPrimitives.WriteUInt32LittleEndian(destination[1..], frameId);
        BinaryPrimitives.WriteInt32LittleEndian(destination[5..], length);
    }

    /// <summary>Reads the header at the start of <paramref name="bytes"/>; an invalid result carries 0 in every other field.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The type byte is valid but fewer than 9 bytes are given.</exception>
    public static (bool Valid, byte Type, uint FrameId, int Length, int HeaderLength) ParseHeader(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty || !IsValidType(bytes[0]))
        {
            return (false, 0, 0, 0, 0);
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(bytes.Length, FrameHeaderLength, nameof(bytes));
        return (true, bytes[0], BinaryPrimitives.ReadUInt32LittleEndian(bytes[1..]), BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]), FrameHeaderLength);
    }

    /// <summary>Any byte from 1 to 64 passes; the session rejects values that name no family.</summary>
    public static bool IsValidType(byte type) => type is > 0 and <= (byte)CommunicatorPackageType.Max;

    /// <summary>
    /// One datagram is one frame. A datagram that cannot be read is logged, counted and dropped; it never ends reception.
    /// </summary>
    public void ParseRawMessage(RawNetworkMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        ParseDatagram(message.Payload, message.EndPoint);
    }

    /// <summary>
    /// A datagram holds one frame or several back to back, read in place: each payload is handed on as a view on
    /// <paramref name="datagram"/>, valid only while the callback runs, so a receive loop can reuse one buffer for every
    /// datagram. A datagram that cannot be read is logged, counted and dropped; it never ends reception.
    /// </summary>
    public void ParseDatagram(ReadOnlyMemory<byte> datagram, IPEndPoint? endPoint)
    {
        var bytes = datagram.Span;
        if (bytes.Length == 0 || !IsValidType(bytes[0]))
        {
            Reject(endPoint, bytes.Length == 0 ? "empty datagram" : $"package type {bytes[0]}");
            m_badDataDetected?.Invoke(endPoint);
            return;
        }

        if (bytes.Length < FrameHeaderLength)
        {
            Reject(endPoint, $"datagram of {bytes.Length} bytes is shorter than the frame header");
            return;
        }

        var header = ParseHeader(bytes);
        if (header.Length < 0 || header.Length > bytes.Length - FrameHeaderLength)
        {
            Reject(endPoint, $"payload length {header.Length} does not fit a datagram of {bytes.Length} bytes");
            return;
        }

        Dispatch(new WellFormedNetworkMessage((CommunicatorPackageType)header.Type, endPoint, header.FrameId,
            datagram.Slice(FrameHeaderLength, header.Length)));

        // A server may pack several frames for one client into one datagram: every further whole frame is read too, and
        // bytes after the last whole frame are ignored, as bytes after a lone frame always were.
        int offset = FrameHeaderLength + header.Length;
        while (bytes.Length - offset >= FrameHeaderLength && IsValidType(bytes[offset]))
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes[(offset + 5)..]);
            if (length < 0 || length > bytes.Length - offset - FrameHeaderLength)
            {
                return;
            }
            Dispatch(new WellFormedNetworkMessage((CommunicatorPackageType)bytes[offset], endPoint, BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 1)..]),
                datagram.Slice(offset + FrameHeaderLength, length)));
            offset += FrameHeaderLength + length;
        }
    }

    public void ParseMessages(RawNetworkMessage[] messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        foreach (var message in messages)
        {
            ParseRawMessage(message);
        }
    }

    /// <summary>
    /// Parses every whole frame at the start of a TCP stream buffer and returns the bytes consumed; a partial frame at the
    /// end is left for the next read. Each frame's payload is handed on as a view on <paramref name="buffer"/> itself, so
    /// parsing allocates and copies nothing; the view is valid only while the callback runs. A header that cannot start a
    /// frame means the stream has lost its frame boundaries: <paramref name="status"/> is then
    /// <see cref="StreamParseStatus.Corrupt"/> and the caller must drop the connection.
    /// </summary>
    public int ParseStream(ReadOnlyMemory<byte> buffer, IPEndPoint? endPoint, out StreamParseStatus status) =>
        ParseFrames(buffer.Span, buffer, endPoint, out status);

    /// <summary>
    /// As the in-place parse, for a caller that holds only a span: each payload is copied into this serializer's reused
    /// scratch buffer, which the next frame overwrites, so the view is again valid only while the callback runs.
    /// </summary>
    public int ParseStream(ReadOnlySpan<byte> buffer, IPEndPoint? endPoint, out StreamParseStatus status) =>
        ParseFrames(buffer, null, endPoint, out status);

    private int ParseFrames(ReadOnlySpan<byte> buffer, ReadOnlyMemory<byte>? inPlace, IPEndPoint? endPoint, out StreamParseStatus status)
    {
        var consumed = 0;
        while (buffer.Length - consumed >= FrameHeaderLength)
        {
            var rest = buffer[consumed..];
            if (!IsValidType(rest[0]))
            {
                StreamCorrupt(endPoint, $"package type {rest[0]}");
                status = StreamParseStatus.Corrupt;
                return consumed;
            }

            var length = BinaryPrimitives.ReadInt32LittleEndian(rest[5..]);
            if (length is < 0 or > MaxPayloadLength)
            {
                StreamCorrupt(endPoint, $"payload length {length}");
                status = StreamParseStatus.Corrupt;
                return consumed;
            }

            if (rest.Length - FrameHeaderLength < length)
            {
                break;
            }

            var frameId = BinaryPrimitives.ReadUInt32LittleEndian(rest[1..]);
            ReadOnlyMemory<byte> payload;
            if (inPlace is { } memory)
            {
                payload = memory.Slice(consumed + FrameHeaderLength, length);
            }
            else
            {
                if (m_scratch.Length < length)
                {
                    m_scratch = new byte[Math.Max(length, Math.Min(m_scratch.Length * 2, MaxPayloadLength))];
                }

                rest.Slice(FrameHeaderLength, length).CopyTo(m_scratch);
                payload = m_scratch.AsMemory(0, length);
            }

            consumed += FrameHeaderLength + length;
            Dispatch(new WellFormedNetworkMessage((CommunicatorPackageType)rest[0], endPoint, frameId, payload));
        }

        status = StreamParseStatus.NeedMoreData;
        return consumed;
    }

    /// <summary>The bytes a buffer must hold for the frame that starts it, or 0 while its header is incomplete.</summary>
    public static int PendingFrameLength(ReadOnlySpan<byte> buffer) =>
        buffer.Length < FrameHeaderLength ? 0 : FrameHeaderLength + Math.Max(0, BinaryPrimitives.ReadInt32LittleEndian(buffer[5..]));

    private uint NextFrameId(uint playerId)
    {
        lock (PlayerFrameCountLock)
        {
            m_playersFrameCount.TryGetValue(playerId, out var frameId);
            m_playersFrameCount[playerId] = unchecked(frameId + 1);
            return frameId;
        }
    }

    // The callback carries the whole decode and dispatch of the message; its failure drops this frame only.
    private void Dispatch(WellFormedNetworkMessage message)
    {
        try
        {
            m_messageParsed(message);
        }
#pragma warning disable CA1031 // Any failure of one frame's handling must leave the channel reading.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Interlocked.Increment(ref m_rejectedFrames);
            // The decoder wraps the reason (truncated data, a wrong kind, a number out of range) in its inner exception.
            var reason = ex.InnerException is null ? ex.Message : ex.Message + " " + ex.InnerException.Message;
            if (m_dropped is { } dropped)
            {
                dropped(message.EndPoint, reason);
            }
            else
            {
                m_logger.LogError("Package Serializer error: {0}", reason);
            }
        }
    }

    private void Reject(IPEndPoint? endPoint, string reason)
    {
        Interlocked.Increment(ref m_rejectedFrames);
        if (m_dropped is { } dropped)
        {
            dropped(endPoint, reason);
            return;
        }

        m_logger.LogError("Package Serializer error: {0}", $"dropped {reason} from {endPoint?.ToString() ?? "unknown sender"}");
    }

    private void StreamCorrupt(IPEndPoint? endPoint, string reason)
    {
        if (m_dropped is { } dropped)
        {
            dropped(endPoint, "a TCP stream that lost its frame boundaries: " + reason);
            return;
        }

        m_logger.LogWarning("Failed to parse Quillon header from TCP stream: {0}", reason);
    }
}
