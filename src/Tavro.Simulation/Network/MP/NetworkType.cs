namespace tavro.Network.MP;

/// <summary>The channel a message type travels on.</summary>
public enum NetworkType : byte
{
    Udp = 1,
    Tcp = 2,
}
