namespace tavro.TitleSync;

/// <summary>The online service's store download of one catalogue version: the catalogue's items and the asked stores.</summary>
public sealed class GetStoreResponseModel<TCatalogItem, TStoreItem>
{
    public List<TCatalogItem>? Catalog { get; set; }

    public List<StoreResponseModel<TStoreItem>>? Stores { get; set; }
}
