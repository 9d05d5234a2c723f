using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Addressable assets: loaded by key (a catalogue key, or a resource path under content/Resources), completing on a
/// later frame, reference-counted per key and released by handle. Templates can be instantiated through the store
/// and their instances released back to it. Catalogued folders (remote content copied locally) are added with
/// <see cref="AddCatalog"/>.
/// </summary>
public static class AssetStore
{
    /// <summary>Starts loading <typeparamref name="T"/> (a template, a component on one, a data asset or text) by key.</summary>
    public static AssetHandle<T> LoadAsync<T>(string key) where T : class
    {
        EngineRuntime.Current.Context.BindOnMainThread();
        return Store.Load<T>(key);
    }

    /// <summary>Lets go of the handle's reference; the asset is unloaded when no handle holds it.</summary>
    public static void Release(IAssetHandle? handle)
    {
        if (handle is not null)
        {
            Store.Release(handle);
        }
    }

    /// <summary>Handles currently holding <paramref name="key"/>.</summary>
    public static int ReferenceCount(string key) => Store.ReferenceCount(key);

    /// <summary>
    /// Loads the template of <paramref name="key"/> and places a copy at a world position and rotation under
    /// <paramref name="parent"/>. The copy holds a reference to the template until <see cref="ReleaseInstance"/>.
    /// </summary>
    public static async Task<SceneObject> InstantiateAsync(string key, Vector3 position, Quaternion rotation, Transform? parent = null, CancellationToken cancellationToken = default)
    {
        AddressableStore store = Store;
        AssetHandle<SceneObject> handle = store.Load<SceneObject>(key);
        SceneObject template;
        try
        {
            template = await handle.WaitAsync(cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
        }
        catch
        {
            store.Release(handle);
            throw;
        }

        SceneObject instance = SceneObject.Instantiate(template, position, rotation, parent);
        store.TrackInstance(instance, handle);
        return instance;
    }

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/> and releases its template; false for other objects.</summary>
    public static bool ReleaseInstance(SceneObject? instance) => Store.ReleaseInstance(instance);

    /// <summary>Adds the catalogue of a local content folder; false (logged) when it cannot be read.</summary>
    public static bool AddCatalog(string folder)
    {
        AssetCatalog? catalog = AssetCatalog.Load(folder);
        if (catalog is null)
        {
            return false;
        }

        Store.AddCatalog(catalog);
        return true;
    }

    private static AddressableStore Store => EngineRuntime.Current.Assets;
}
