namespace tavro;

/// <summary>A catalogue item that grants other items, drop-table rolls and currencies when granted or bought.</summary>
public class PlayFabBundle : PlayFabCatalogItem
{
    public PlayFabBundleContents m_bundle = new();
}
