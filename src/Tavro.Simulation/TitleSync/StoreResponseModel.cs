namespace tavro.TitleSync;

/// <summary>One store of the online service's store download: its id and its items.</summary>
public sealed class StoreResponseModel<TStoreItem>
{
    public string? StoreId { get; set; }

    public List<TStoreItem>? Store { get; set; }
}
