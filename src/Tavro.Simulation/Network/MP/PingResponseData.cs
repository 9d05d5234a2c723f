using System.Net;

namespace tavro.Network.MP;

/// <summary>The outcome of one echo try.</summary>
public sealed class PingResponseData
{
    public IPAddress? Address { get; set; }
    public PingResult Result { get; set; }

    /// <summary>The operating system's socket error code; 0 when there is none.</summary>
    public int SocketErrorDetails { get; set; }

    /// <summary>Milliseconds.</summary>
    public double RoundtripTime { get; set; }

    public int Ttl { get; set; }
}
