using Tavro.Engine;

namespace tavro;

/// <summary>How the client pings candidate match servers and the latency it still accepts.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class MPClientConfig : DataAsset
{
    public int m_pingPort = 49011;
    public int m_payloadSize = 32;
    public int m_numberOfPingsForMeasurement = 5;

    /// <summary>Milliseconds.</summary>
    public int m_pingTimeoutInMs = 250;

    public int m_pingTtl = 64;

    /// <summary>Highest average latency, milliseconds, at which a server is still acceptable.</summary>
    public double m_maxPingLatencyAllowed = 90;
}
