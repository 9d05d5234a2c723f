using System.Net;

namespace tavro.Network.MP;

/// <summary>
/// The receive side of a stream channel: gathers the bytes read so far, parses every whole frame, keeps a partial frame
/// for the next read, and grows when a frame is larger than the buffer.
/// </summary>
public sealed class StreamFrameBuffer
{
    private const int c_initialSize = 16 * 1024;

    private readonly CommunicatorPackagesSerializer m_frames;
    private byte[] m_buffer;
    private int m_filled;

    public StreamFrameBuffer(CommunicatorPackagesSerializer frames, int initialSize = c_initialSize)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(initialSize, CommunicatorPackagesSerializer.FrameHeaderLength);
        m_frames = frames;
        m_buffer = new byte[initialSize];
    }

    /// <summary>Where the next read writes; never empty.</summary>
    public Memory<byte> FreeSpace => m_buffer.AsMemory(m_filled);

    /// <summary>Takes <paramref name="read"/> bytes written into <see cref="FreeSpace"/> and parses what is whole.</summary>
    /// <returns><see cref="StreamParseStatus.Corrupt"/> when the stream lost its frame boundaries and must be dropped.</returns>
    public StreamParseStatus Commit(int read, IPEndPoint? endPoint)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(read);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(read, m_buffer.Length - m_filled);
        m_filled += read;

        // In place: each frame's payload is a view on this buffer, which is not moved or overwritten until the parse returns.
        var consumed = m_frames.ParseStream(m_buffer.AsMemory(0, m_filled), endPoint, out var status);
        if (status == StreamParseStatus.Corrupt)
        {
            return status;
        }

        m_filled -= consumed;
        if (m_filled > 0 && consumed > 0)
        {
            m_buffer.AsSpan(consumed, m_filled).CopyTo(m_buffer);
        }

        // A full buffer that holds no whole frame must still leave room to read the rest of it.
        var needed = Math.Max(CommunicatorPackagesSerializer.PendingFrameLength(m_buffer.AsSpan(0, m_filled)), m_filled + 1);
        if (needed > m_buffer.Length)
        {
            Array.Resize(ref m_buffer, Math.Max(needed, m_buffer.Length * 2));
        }

        return status;
    }

    /// <summary>Copies received bytes in (in as many turns as the free space needs) and parses what is whole.</summary>
    public StreamParseStatus Append(ReadOnlySpan<byte> bytes, IPEndPoint? endPoint)
    {
        var status = StreamParseStatus.NeedMoreData;
        while (!bytes.IsEmpty)
        {
            var free = FreeSpace.Span;
            var take = Math.Min(free.Length, bytes.Length);
            bytes[..take].CopyTo(free);
            bytes = bytes[take..];
            status = Commit(take, endPoint);
            if (status == StreamParseStatus.Corrupt)
            {
                break;
            }
        }

        return status;
    }
}
