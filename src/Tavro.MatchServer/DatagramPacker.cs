using tavro.Network.MP;

namespace tavro.MP.Server;

/// <summary>
/// The datagram bound for one client's UDP address, built in one reused buffer so that a send allocates nothing. By
/// default it holds one frame, as a client built to the protocol reads it; a server that packs
/// (<see cref="MatchServerOptions.PackDatagrams"/>) lays a pass's frames back to back in it, for clients that read
/// every whole frame of a datagram, since a datagram send costs far more than the bytes it carries. A datagram stays
/// within the path's MTU (<see cref="DatagramLimit"/>) so that it is never fragmented; what outgrows one goes on in
/// the next.
/// </summary>
public sealed class DatagramPacker
{
    /// <summary>The most bytes one packed datagram carries on a network path (an Ethernet MTU less the IP and UDP headers, with room to spare).</summary>
    public const int c_maxDatagramBytes = 1400;

    private readonly byte[] m_buffer;

    /// <param name="capacity">The most bytes one datagram carries on this client's path.</param>
    public DatagramPacker(int capacity = c_maxDatagramBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, CommunicatorPackagesSerializer.FrameHeaderLength + 1);
        m_buffer = new byte[capacity];
    }

    /// <summary>The most bytes one datagram carries.</summary>
    public int Capacity => m_buffer.Length;
    private int m_length;
    private int m_frames;

    /// <summary>The bytes waiting to be sent.</summary>
    public ReadOnlySpan<byte> Pending => m_buffer.AsSpan(0, m_length);

    /// <summary>The frames waiting to be sent.</summary>
    public int PendingFrames => m_frames;

    /// <summary>Whether a frame of <paramref name="frameLength"/> bytes still fits behind what waits.</summary>
    public bool Fits(int frameLength) => frameLength <= m_buffer.Length - m_length;

    /// <summary>
    /// Lays out the frame of <paramref name="payload"/> behind what waits and numbers it with <paramref name="frames"/>,
    /// as <see cref="CommunicatorPackagesSerializer.MakeClientMessage"/> would have built it alone.
    /// </summary>
    /// <exception cref="InvalidOperationException">The frame does not fit; see <see cref="Fits"/>.</exception>
    public void Add(CommunicatorPackagesSerializer frames, CommunicatorPackageType family, uint playerId, ReadOnlySpan<byte> payload)
    {
        ArgumentNullException.ThrowIfNull(frames);
        int frameLength = CommunicatorPackagesSerializer.FrameHeaderLength + payload.Length;
        if (!Fits(frameLength))
        {
            throw new InvalidOperationException("The frame does not fit the datagram");
        }
        Span<byte> frame = m_buffer.AsSpan(m_length, frameLength);
        payload.CopyTo(frame[CommunicatorPackagesSerializer.FrameHeaderLength..]);
        frames.CompleteFrame(frame, family, playerId);
        m_length += frameLength;
        m_frames++;
    }

    /// <summary>Forgets what waited, once it is sent.</summary>
    public void Clear()
    {
        m_length = 0;
        m_frames = 0;
    }
}
