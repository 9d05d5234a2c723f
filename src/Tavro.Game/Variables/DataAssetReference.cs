using Tavro.Engine;

namespace tavro;

/// <summary>
/// Names a data asset by its resource path and loads it through the shared counted cache on first use. Each
/// holding reference accounts for exactly one acquisition, released by <see cref="Release"/>.
/// </summary>
[Serializable]
public class DataAssetReference
{
    // Editor information; only the resource path is read at run time.
    public string? m_assetReferencePath;
    public string? m_assetReferenceGuid;
    public string? m_assetReferenceResourcePath;

    [NonSerialized] private DataAsset? m_instance;

    public DataAssetReference()
    {
    }

    public DataAssetReference(string? resourcePath)
    {
        m_assetReferenceResourcePath = resourcePath;
    }

    /// <summary>The referenced asset as T, loading it when this reference holds none; none when missing or not a T.</summary>
    public T? Get<T>() where T : DataAsset
    {
        if (!EngineObject.Exists(m_instance))
        {
            m_instance = DataAssetReferenceManager.Load<T>(m_assetReferenceResourcePath ?? string.Empty);
        }
        return m_instance as T;
    }

    /// <summary>Gives the held asset back to the cache; nothing when none is held.</summary>
    public void Release()
    {
        if (!EngineObject.Exists(m_instance))
        {
            return;
        }
        DataAssetReferenceManager.Release(m_assetReferenceResourcePath ?? string.Empty);
        m_instance = null;
    }

    /// <summary>True when no resource path is named; says nothing about whether the asset exists.</summary>
    public bool IsNull() => string.IsNullOrEmpty(m_assetReferenceResourcePath);
}
