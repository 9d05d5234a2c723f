namespace tavro;

internal static class AssetsLoaderExtensions
{
    /// <summary>Unloads each key in order; a failing unload stops there and the keys after it stay loaded.</summary>
    public static void UnloadAssets<TKey, TAsset>(this IAssetsLoader<TKey, TAsset> loader, IEnumerable<TKey> keys)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(keys);
        foreach (TKey key in keys)
        {
            loader.UnloadAsset(key);
        }
    }

    public static void UnloadAssets<TKey, TAsset>(this IAssetsLoader<TKey, TAsset> loader, TKey[] keys) =>
        UnloadAssets(loader, (IEnumerable<TKey>)keys);
}
