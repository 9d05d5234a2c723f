using Tavro.Engine;

namespace tavro;

/// <summary>
/// The fixed match servers the developer connects reach: the team's development server and the demo server on this
/// machine. Read from "Config/MP/DevMatchServers"; the defaults stand when the asset is missing.
/// </summary>
public sealed class DevMatchServerSettings : DataAsset
{
    public const string c_resourcePath = "Config/MP/DevMatchServers";
    public const int c_defaultTcpPort = 61084;
    public const int c_defaultUdpPort = 61085;

    public string m_devHost = "127.0.0.1";
    public int m_devTcpPort = c_defaultTcpPort;
    public int m_devUdpPort = c_defaultUdpPort;
    public string m_demoHost = "localhost";
    public int m_demoTcpPort = c_defaultTcpPort;
    public int m_demoUdpPort = c_defaultUdpPort;

    /// <summary>The shipped settings, else the defaults.</summary>
    public static DevMatchServerSettings Load() => ContentResources.Load<DevMatchServerSettings>(c_resourcePath) ?? Create<DevMatchServerSettings>();
}
