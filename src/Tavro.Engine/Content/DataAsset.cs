namespace Tavro.Engine;

/// <summary>
/// A typed object of designer data loaded from a JSON resource (its serialized fields by name, see
/// <see cref="SerializedFields"/>) and cached by resource path: every load of one path gives the same instance.
/// <see cref="OnEnable"/> runs when it is loaded or created, <see cref="OnDisable"/> when it is unloaded (also at quit).
/// A file may name a more derived type in "$type" and fix the GUID in "$guid".
/// </summary>
public abstract class DataAsset : EngineObject
{
    [NonSerialized] private Guid m_guid;
    [NonSerialized] private string m_resourcePath = "";
    [NonSerialized] internal bool m_enabled;

    /// <summary>The asset's identifier: fixed by the file, else derived from its resource path (random when made in code).</summary>
    public Guid Guid => m_guid;

    /// <summary>The resource path it was loaded from; empty for assets made in code.</summary>
    public string ResourcePath => m_resourcePath;

    /// <summary>Creates an asset in code (not cached) and enables it.</summary>
    public static T Create<T>(string? name = null) where T : DataAsset
    {
        var asset = (T)SerializedFieldCopy.CreateInstance(typeof(T));
        asset.Name = name ?? typeof(T).Name;
        asset.Initialise("", Guid.NewGuid());
        asset.Enable();
        return asset;
    }

    /// <summary>Runs when the asset is loaded (or created in code).</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs when the asset is unloaded or destroyed, and at quit.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs when the asset is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    internal void Initialise(string resourcePath, Guid guid)
    {
        m_resourcePath = resourcePath;
        m_guid = guid;
    }

    internal void Enable()
    {
        if (m_enabled)
        {
            return;
        }

        m_enabled = true;
        try
        {
            OnEnable();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, this);
        }
    }

    internal void Disable()
    {
        if (!m_enabled)
        {
            return;
        }

        m_enabled = false;
        try
        {
            OnDisable();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, this);
        }
    }

    internal override void DestroyNow()
    {
        Disable();
        try
        {
            OnDestroy();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, this);
        }

        MarkDestroyed();
        EngineRuntime.Current.Resources.Forget(this);
    }
}
