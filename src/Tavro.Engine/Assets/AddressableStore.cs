/*
 * Turns keys into assets that several handles can share. Load only queues a handle; Step, on a
 * later frame, takes the asset from m_entries or loads it, adapts it to the requested type and
 * completes the handle. A completed handle adds one reference to its entry, and dropping the last
 * reference removes the entry and destroys a template the store built. TrackInstance ties a
 * spawned object to its handle, so that ReleaseInstance can give up both.
 */
namespace Tavro.Engine;

/// <summary>Loads addressable assets from catalogues and the content folder, counting references per key.</summary>
internal sealed class AddressableStore
{
    private readonly EngineRuntime m_runtime;
    private readonly Dictionary<string, AssetEntry> m_entries = new(StringComparer.Ordinal);
    private readonly List<IAssetHandle> m_pending = new();
    private readonly List<IAssetHandle> m_scratch = new();
    private readonly List<AssetCatalog> m_catalogs = new();
    /// <summary>
    /// Matches instances by identity, whatever equality SceneObject itself defines.
    /// </summary>
    private readonly Dictionary<SceneObject, AssetHandle<SceneObject>> m_instances = new(ReferenceEqualityComparer.Instance);

    public AddressableStore(EngineRuntime runtime) => m_runtime = runtime;

    /// <summary>
    /// Counts cached entries, not handles: two handles on one key count once, and queued loads not
    /// at all.
    /// </summary>
    public int LoadedCount => m_entries.Count;

    public void AddCatalog(AssetCatalog catalog)
    {
        // The newest catalogue wins for keys that several hold.
        m_catalogs.Insert(0, catalog);
    }

    /// <summary>
    /// Does no file work and reports no error itself; a bad key, including null turned into an
    /// empty one, shows up only when Step completes the handle.
    /// </summary>
    public AssetHandle<T> Load<T>(string key) where T : class
    {
        var handle = new AssetHandle<T>(key ?? "", m_runtime.Time.Frame);
        m_pending.Add(handle);
        return handle;
    }

    /// <summary>
    /// Gives 0 for a key that is unknown or still queued.
    /// </summary>
    public int ReferenceCount(string key) => m_entries.TryGetValue(key, out AssetEntry? entry) ? entry.References : 0;

    /// <summary>Completes the loads started before this frame.</summary>
    public void Step()
    {
        if (m_pending.Count == 0)
        {
            return;
        }

        // Completions resume awaiting code inline, which may start further loads: walk a copy.
        m_scratch.Clear();
        m_scratch.AddRange(m_pending);
        foreach (IAssetHandle handle in m_scratch)
        {
            // A load started in frame 10 is completed in frame 11 at the earliest, so the caller
            // has the handle before it completes.
            if (handle.StartFrame >= m_runtime.Time.Frame)
            {
                continue;
            }

            // Leaves the queue before completing, so a load that fails is not tried again on the
            // next step.
            m_pending.Remove(handle);
            Complete(handle);
        }

        m_scratch.Clear();
    }

    private void Complete(IAssetHandle handle)
    {
        // Missing keys, unreadable files and type mismatches arrive as exceptions and are handed
        // to the handle that asked.
        try
        {
            AssetEntry entry = GetOrLoad(handle.Key, handle.AssetType);
            object asset = Adapt(entry, handle.AssetType, handle.Key);
            // Counted only once Adapt has accepted the type, so a mismatched request holds no
            // reference.
            entry.References++;
            handle.Entry = entry;
            handle.Succeed(asset);
            if (handle.IsReleased)
            {
                Drop(entry);
            }
        }
        catch (Exception ex)
        {
            handle.Fail(ex);
        }
    }

    public void Release(IAssetHandle handle)
    {
        if (handle.IsReleased)
        {
            return;
        }

        // A handle still loading lets go as soon as its load completes.
        handle.MarkReleased();
        if (handle.Entry is { } entry)
        {
            Drop(entry);
        }
    }

    private void Drop(AssetEntry entry)
    {
        // With two handles on a key, the first release leaves the count at 1 and the asset cached;
        // the second reaches 0 and removes it, so a later load reads it afresh.
        entry.References--;
        if (entry.References > 0)
        {
            return;
        }

        m_entries.Remove(entry.Key);
        if (entry.OwnsTemplate && entry.Asset is SceneObject template)
        {
            template.DestroyNow();
        }
    }

    public void TrackInstance(SceneObject instance, AssetHandle<SceneObject> handle) => m_instances[instance] = handle;

    public bool ReleaseInstance(SceneObject? instance)
    {
        // Taking the instance out of the map first makes a second call return false instead of
        // releasing the handle again.
        if (instance is null || !m_instances.Remove(instance, out AssetHandle<SceneObject>? handle))
        {
            return false;
        }

        EngineObject.Destroy(instance);
        Release(handle);
        return true;
    }

    private AssetEntry GetOrLoad(string key, Type type)
    {
        // Cached by key alone: the type matters only for the first load, and later requests get
        // that same asset, which Adapt then checks against their type.
        if (m_entries.TryGetValue(key, out AssetEntry? existing))
        {
            return existing;
        }

        AssetEntry entry = LoadEntry(key, type);
        m_entries[key] = entry;
        return entry;
    }

    private AssetEntry LoadEntry(string key, Type type)
    {
        if (type == typeof(AudioClip))
        {
            // Audio comes from the runtime's clip store, so catalogues are not consulted for it.
            AudioClip clip = m_runtime.Audio.Clips.Load(key) ?? throw new KeyNotFoundException($"No audio clip with key '{key}'.");
            return new AssetEntry(key, clip, ownsTemplate: false);
        }

        string? file = FindFile(key, type == typeof(string));
        if (file is null)
        {
            throw new KeyNotFoundException($"No addressable asset with key '{key}'.");
        }

        string text = ResourceStore.ReadFile(file) ?? throw new KeyNotFoundException($"Addressable asset '{key}' could not be read.");
        string source = "addressable " + key;
        if (type == typeof(string))
        {
            return new AssetEntry(key, text, ownsTemplate: false);
        }

        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            DataAsset asset = m_runtime.Resources.DataAssetFromText(ResourceStore.Key(key) ?? key, text, type)
                ?? throw new InvalidDataException($"Addressable asset '{key}' is not a {type.Name}.");
            return new AssetEntry(key, asset, ownsTemplate: false);
        }

        // Remaining types, such as SceneObject, Transform or a component, build a whole template;
        // Adapt then picks the requested part from it.
        SceneObject template = SceneFileReader.ReadTemplate(text, source)
            ?? throw new InvalidDataException($"Addressable template '{key}' could not be built.");
        return new AssetEntry(key, template, ownsTemplate: true);
    }

    private static object Adapt(AssetEntry entry, Type type, string key)
    {
        // Lets one cached template serve requests for its SceneObject, its Transform and its
        // components, all sharing one entry and count.
        if (type.IsInstanceOfType(entry.Asset))
        {
            return entry.Asset;
        }

        if (entry.Asset is SceneObject template)
        {
            if (type == typeof(Transform))
            {
                return template.Transform;
            }

            if (typeof(Component).IsAssignableFrom(type) && template.GetComponent(type) is { } component)
            {
                return component;
            }
        }

        throw new InvalidCastException($"Addressable asset '{key}' is not a {type.Name}.");
    }

    private string? FindFile(string key, bool text)
    {
        foreach (AssetCatalog catalog in m_catalogs)
        {
            if (catalog.Find(key) is { } entry)
            {
                string full = catalog.FullPath(entry);
                // The first catalogue holding the key decides: if its file is gone, the search
                // ends here without trying older catalogues or the content folder.
                return File.Exists(full) ? full : null;
            }
        }

        // Catalogue keys may be any text, but a content folder lookup needs a key that works as a
        // resource path.
        if (ResourcePath.Normalize(key) is null)
        {
            return null;
        }

        return text ? m_runtime.Resources.FindTextFile(key) : m_runtime.Resources.FindJsonFile(key);
    }

    public void Clear()
    {
        // Destroys owned templates whatever their reference count; tracked instances are only
        // forgotten, not destroyed.
        foreach (AssetEntry entry in m_entries.Values)
        {
            if (entry.OwnsTemplate && entry.Asset is SceneObject template)
            {
                template.DestroyNow();
            }
        }

        m_entries.Clear();
        m_pending.Clear();
        m_instances.Clear();
    }
}
