using Tavro.Engine;

namespace tavro;

/// <summary>The designers' copy of the backend title data: the public keys the game reads at sign-in and the internal welcome bundles.</summary>
public class PlayFabContent : DataAsset
{
    public PlayFabTitleDataContent m_titleData = new();
    public PlayFabTitleInternalData m_titleInternalData = new();
}
