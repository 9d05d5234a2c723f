using Tavro.Engine;

namespace tavro;

/// <summary>One store of the backend title: its id, texts and offers in display order.</summary>
public class PlayFabStore : DataAsset
{
    public string m_storeId = "";

    /// <summary>A string id.</summary>
    public string m_displayName = "";

    /// <summary>A string id.</summary>
    public string m_description = "";

    public string m_metadata = "";
    public PlayFabStoreItem[] m_items = [];
}
