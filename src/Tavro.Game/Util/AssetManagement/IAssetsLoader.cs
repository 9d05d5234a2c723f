namespace tavro;

/// <summary>Loads assets by key once, reads them synchronously afterwards and unloads them when done.</summary>
internal interface IAssetsLoader<TKey, TAsset> : IAssetsUnloader
{
    Task<TAsset> LoadAssetAsync(TKey key);

    bool IsAssetLoaded(TKey key);

    bool TryGetAsset(TKey key, out TAsset? asset);

    void UnloadAsset(TKey key);
}
