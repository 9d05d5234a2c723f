using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tavro.Tools.Scripts;

/// <summary>
/// The ports run-all hands its shell scripts. A port the system picks (a bind to port 0) comes from its ephemeral
/// range, the same range every outgoing connection on the machine takes its local port from, so another job's
/// connection can take it between the hand-out and the script's bind. These come from outside that range, where only
/// a program that binds that very port can take it: each is checked free (TCP and UDP) as it is handed out, and none
/// is handed out twice in one run. Safe from several jobs at once.
/// </summary>
internal sealed class PortHandout
{
    /// <summary>Where Linux keeps its ephemeral range: two numbers, such as "32768 60999".</summary>
    public const string c_linuxRangeFile = "/proc/sys/net/ipv4/ip_local_port_range";

    /// <summary>Ports below this one need privileges to bind.</summary>
    public const int c_lowest = 1024;

    public const int c_highest = 65535;

    /// <summary>The ephemeral range where the system does not say: IANA's dynamic ports, which Windows and macOS use.</summary>
    public static readonly PortRange s_fallbackEphemeral = new(49152, 65535);

    private readonly Lock m_lock = new();
    private readonly PortRange m_ephemeral;
    private readonly PortRange m_below;
    private readonly PortRange m_above;
    private readonly Func<int, bool> m_isFree;
    private readonly int m_count;
    private readonly int m_start;
    private int m_tried;

    /// <param name="ephemeral">The system's ephemeral range: no port of it is handed out.</param>
    /// <param name="start">Where among the ports outside it the hand-out begins (any number; two runs on one machine begin apart).</param>
    /// <param name="isFree">Whether a port can be bound now.</param>
    public PortHandout(PortRange ephemeral, int start, Func<int, bool> isFree)
    {
        m_isFree = isFree ?? throw new ArgumentNullException(nameof(isFree));
        m_ephemeral = ephemeral;
        m_below = new PortRange(c_lowest, Math.Min(ephemeral.First - 1, c_highest));
        m_above = new PortRange(Math.Max(ephemeral.Last + 1, c_lowest), c_highest);
        m_count = Size(m_below) + Size(m_above);
        if (m_count == 0)
        {
            throw new ArgumentException($"the ephemeral range {ephemeral} leaves no port from {c_lowest} to {c_highest}", nameof(ephemeral));
        }

        m_start = (int)((uint)start % (uint)m_count);
    }

    /// <summary>The system's ephemeral range (from <see cref="c_linuxRangeFile"/> on Linux), and the hand-out starting at a random port.</summary>
    public static PortHandout ForThisMachine() =>
        new(EphemeralRange(ReadRangeFile(c_linuxRangeFile)), Random.Shared.Next(), IsFree);

    /// <summary>
    /// The ephemeral range from the text of <see cref="c_linuxRangeFile"/> (two numbers), or <see cref="s_fallbackEphemeral"/>
    /// when there is no such text or it does not read as a range.
    /// </summary>
    public static PortRange EphemeralRange(string? rangeFileText)
    {
        string[] words = (rangeFileText ?? string.Empty).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 2
            && int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int last)
            && first >= 1 && first <= last && last <= c_highest
            ? new PortRange(first, last)
            : s_fallbackEphemeral;
    }

    /// <summary>The next port not handed out before that is free now.</summary>
    /// <exception cref="InvalidOperationException">Every port outside the ephemeral range was handed out or taken.</exception>
    public int Take()
    {
        lock (m_lock)
        {
            while (m_tried < m_count)
            {
                int port = PortAt((m_start + m_tried) % m_count);
                m_tried++;
                if (m_isFree(port))
                {
                    return port;
                }
            }
        }

        throw new InvalidOperationException($"every port outside the ephemeral range {m_ephemeral} was handed out or is taken");
    }

    /// <summary>Whether <paramref name="port"/> can be bound now on every address, for TCP and for UDP.</summary>
    public static bool IsFree(int port)
    {
        try
        {
            using var tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            tcp.Bind(new IPEndPoint(IPAddress.Any, port));
            using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            udp.Bind(new IPEndPoint(IPAddress.Any, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static string? ReadRangeFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int Size(PortRange range) => Math.Max(0, range.Last - range.First + 1);

    private int PortAt(int index) => index < Size(m_below) ? m_below.First + index : m_above.First + (index - Size(m_below));
}
