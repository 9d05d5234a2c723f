#pragma warning disable CA1051 // records shared with the online service keep public fields
using Newtonsoft.Json;

namespace tavro.Web.Models.Mp;

/// <summary>One match server as the online service last saw it.</summary>
public class MpServerSnapShotInfoModel
{
    public string? Id;
    public string? FriendlyIdentifier;
    public string? CurrentGameMode;
    public string? CurrentLevel;
    public int MaxPlayers;
    public int CurrentPlayers;
    public int SecondsLeftBeforeEoR;
    public int KillsLeftBeforeEoR;
    public string? PublicAddress;

    /// <summary>Port → "tcp" or "udp", in the order the service listed them.</summary>
    public Dictionary<uint, string> Ports = [];
    public DateTime LastUpdated;

    /// <summary>The first port whose protocol is exactly "tcp"; 0 when there is none.</summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public uint TcpPort => FirstPort("tcp");

    /// <summary>The first port whose protocol is exactly "udp"; 0 when there is none.</summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public uint UdpPort => FirstPort("udp");

    private uint FirstPort(string protocol)
    {
        foreach ((uint port, string name) in Ports)
        {
            if (string.Equals(name, protocol, StringComparison.Ordinal))
            {
                return port;
            }
        }

        return 0;
    }
}
