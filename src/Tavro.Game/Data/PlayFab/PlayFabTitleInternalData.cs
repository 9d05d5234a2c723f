namespace tavro;

/// <summary>Title data only the backend reads: the bundles a new player is welcomed with.</summary>
[Serializable]
public class PlayFabTitleInternalData
{
    public PlayFabBundle[] m_playerWelcomeBundles = [];
}
