using Tavro.Engine;

namespace tavro;

/// <summary>
/// The one counted cache of data assets loaded through references, keyed by resource path: every holder of a
/// path gets the same instance, and the asset is unloaded when its last holder releases it. It is also the
/// registry of loaded variables that the scene resets walk.
/// </summary>
public static class DataAssetReferenceManager
{
    private const int c_initialCapacity = 100;

    public sealed class ResourceObject
    {
        public int RefCount;
        public DataAsset? Object;
    }

    private static Dictionary<string, ResourceObject> s_objects = new(c_initialCapacity, StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, ResourceObject> Objects => s_objects;

    /// <summary>Acquires the entry for the path and gives its object as T, or none.</summary>
    public static T? Load<T>(string resourcePath) where T : DataAsset
    {
        if (s_objects.TryGetValue(resourcePath, out ResourceObject? entry))
        {
            entry.RefCount++;
            // An asset destroyed by other means is loaded again rather than handed out dead.
            if (entry.Object != null && !EngineObject.Exists(entry.Object))
            {
                entry.Object = ContentResources.Load<T>(resourcePath);
            }
            return entry.Object as T;
        }
        if (resourcePath.Length == 0)
        {
            // An empty reference names nothing: no entry is made, so reading it never inflates a count.
            return null;
        }
        T? loaded = ContentResources.Load<T>(resourcePath);
        s_objects.Add(resourcePath, new ResourceObject { RefCount = 1, Object = loaded });
        return loaded;
    }

    /// <summary>Drops one acquisition; the release that takes the count to zero unloads the asset.</summary>
    public static void Release(string resourcePath)
    {
        if (!s_objects.TryGetValue(resourcePath, out ResourceObject? entry))
        {
            return;
        }
        entry.RefCount--;
        if (entry.RefCount == 0)
        {
            s_objects.Remove(resourcePath);
            if (entry.Object != null)
            {
                // Unloading destroys the asset, so every holder of the old instance sees it as absent.
                EngineObject.DestroyImmediate(entry.Object);
            }
        }
    }

    /// <summary>The cached assets as they are now, so a walk survives loads and releases made during it.</summary>
    internal static DataAsset?[] Snapshot()
    {
        var objects = new DataAsset?[s_objects.Count];
        int index = 0;
        foreach (ResourceObject entry in s_objects.Values)
        {
            objects[index++] = entry.Object;
        }
        return objects;
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_objects = new Dictionary<string, ResourceObject>(c_initialCapacity, StringComparer.Ordinal);
}
