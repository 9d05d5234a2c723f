using System.Net;
using tavro.Network.MP;

namespace tavro.Network;

/// <summary>
/// A connected player as a server build of the transport keeps it. On the client it is only the (absent) target of a frame.
/// </summary>
public sealed class NetworkPlayer : IEquatable<NetworkPlayer>
{
    public static readonly NetworkIdEqualityComparer Comparer = new();

    public IPEndPoint? TcpEndPoint { get; set; }
    public IPEndPoint? UdpEndPoint { get; set; }
    public NetworkClientStats NetworkStats { get; set; } = new(0);
    public uint NetworkId { get; set; }
    public byte TeamId { get; set; }
    public string? PlayFabId { get; set; }
    public string? DisplayName { get; set; }
    public string? AvatarUrl { get; set; }
    public MpDeviceType DeviceType { get; set; }

    /// <summary>The simulated player this connection controls.</summary>
    public SimPlayer? SimPlayer { get; set; }

    /// <summary>The bot this record stands for, when it is one.</summary>
    public ISimBot? SimBot { get; set; }

    public bool IsBot => SimBot is not null;

    public IPEndPoint? EndPointFor(NetworkType type) => type == NetworkType.Udp ? UdpEndPoint : TcpEndPoint;

    public bool Equals(NetworkPlayer? other) => Comparer.Equals(this, other);

    public override bool Equals(object? obj) => Comparer.Equals(this, obj as NetworkPlayer);

    public override int GetHashCode() => Comparer.GetHashCode(this);

    /// <summary>Players are the same account: their backend ids match ignoring case. The network id is not compared.</summary>
    public sealed class NetworkIdEqualityComparer : IEqualityComparer<NetworkPlayer>
    {
        public bool Equals(NetworkPlayer? x, NetworkPlayer? y)
        {
            if (ReferenceEquals(x, y))
            {
                return true;
            }

            if (x is null || y is null || x.GetType() != y.GetType())
            {
                return false;
            }

            return string.Equals(x.PlayFabId, y.PlayFabId, StringComparison.InvariantCultureIgnoreCase);
        }

        /// <exception cref="InvalidOperationException">The player has no backend id yet.</exception>
        public int GetHashCode(NetworkPlayer obj)
        {
            ArgumentNullException.ThrowIfNull(obj);
            var id = obj.PlayFabId ?? throw new InvalidOperationException("A player is hashed only once its PlayFabId is set");
            return StringComparer.InvariantCultureIgnoreCase.GetHashCode(id);
        }
    }
}
