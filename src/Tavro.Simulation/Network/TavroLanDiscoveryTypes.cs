namespace tavro.Network;

/// <summary>What a local-network announcement offers.</summary>
public enum TavroLanDiscoveryTypes
{
    MpServer = 0,
    OnlineServices = 1,
}
