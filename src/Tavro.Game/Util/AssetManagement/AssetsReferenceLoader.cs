using Tavro.Engine;

namespace tavro;

/// <summary>
/// Holds one addressable load handle per asset key, whatever the number of callers that asked for it: an asset is
/// loaded once, read synchronously afterwards, and one <see cref="UnloadAsset"/> releases it for everyone who
/// loaded it through this loader. Main thread only.
/// </summary>
public class AssetsReferenceLoader<TAsset> : IAssetsReferenceLoader<TAsset> where TAsset : class
{
    private readonly Dictionary<string, AssetHandle<TAsset>> m_operationHandles = new(StringComparer.Ordinal);

    /// <summary>
    /// The asset of <paramref name="key"/>, loading it on first use; callers that ask while it loads share the load.
    /// A failed load leaves no entry behind (the next call starts a new load) and reaches every waiting caller.
    /// </summary>
    public virtual async Task<TAsset> LoadAssetAsync(AddressableAssetReference<TAsset> key)
    {
        AssetHandle<TAsset> handle = GetLoadHandle(key);
        try
        {
            return await handle.Task;
        }
        catch
        {
            // Several callers may wait on one failed handle: only the first still finds it in the map and releases it.
            if (m_operationHandles.TryGetValue(key.RuntimeKey, out AssetHandle<TAsset>? held) && ReferenceEquals(held, handle))
            {
                m_operationHandles.Remove(key.RuntimeKey);
                AssetStore.Release(handle);
            }

            throw;
        }
    }

    public virtual bool IsAssetLoaded(AddressableAssetReference<TAsset> key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_operationHandles.TryGetValue(key.RuntimeKey, out AssetHandle<TAsset>? handle) && handle.Status == AssetLoadStatus.Succeeded;
    }

    /// <summary>The loaded asset; false (and null) while it is not loaded, still loading or failed.</summary>
    public virtual bool TryGetAsset(AddressableAssetReference<TAsset> key, out TAsset? asset)
    {
        ArgumentNullException.ThrowIfNull(key);
        asset = null;
        if (m_operationHandles.TryGetValue(key.RuntimeKey, out AssetHandle<TAsset>? handle) && handle.Status == AssetLoadStatus.Succeeded)
        {
            asset = handle.Result;
            return true;
        }

        return false;
    }

    /// <summary>Releases the asset of <paramref name="key"/>; nothing for a key never loaded.</summary>
    public virtual void UnloadAsset(AddressableAssetReference<TAsset> key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_operationHandles.Remove(key.RuntimeKey, out AssetHandle<TAsset>? handle))
        {
            AssetStore.Release(handle);
        }
    }

    public virtual void UnloadAllAssets()
    {
        foreach (AssetHandle<TAsset> handle in m_operationHandles.Values)
        {
            AssetStore.Release(handle);
        }

        m_operationHandles.Clear();
    }

    internal AssetHandle<TAsset> GetLoadHandle(AddressableAssetReference<TAsset> key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!m_operationHandles.TryGetValue(key.RuntimeKey, out AssetHandle<TAsset>? handle))
        {
            handle = AssetStore.LoadAsync<TAsset>(key.RuntimeKey);
            m_operationHandles.Add(key.RuntimeKey, handle);
        }

        return handle;
    }
}
