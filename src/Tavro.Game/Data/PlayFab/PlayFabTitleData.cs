using Tavro.Engine;

namespace tavro;

/// <summary>The backend title data of one environment: its catalogues and the branch backend it may point at.</summary>
public class PlayFabTitleData : DataAsset
{
    /// <summary>When set, the branch's own backend, whose addresses and credentials replace the environment's.</summary>
    public FabricatorConfig? m_fabricatorConfig;

    public PlayFabCatalog[] m_catalogs = [];
}
