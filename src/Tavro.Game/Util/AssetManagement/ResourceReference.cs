using Tavro.Engine;

namespace tavro;

/// <summary>A serialised reference to an asset under the resource folders, loaded by its resource path.</summary>
[Serializable]
public class ResourceReference
{
    /// <summary>The asset's project path (authoring only).</summary>
    public string m_assetReferencePath = "";

    /// <summary>The asset's identifier (a cache key for some holders).</summary>
    public string m_assetReferenceGuid = "";

    /// <summary>The path below the resource folder: the load key at run time.</summary>
    public string m_assetReferenceResourcePath = "";

    public bool IsResourcePathValid() => !string.IsNullOrEmpty(m_assetReferenceResourcePath);

    /// <summary>The asset as a <typeparamref name="T"/>; null for an empty path or when nothing lies there.</summary>
    public T? LoadResource<T>() where T : class =>
        IsResourcePathValid() ? ContentResources.Load<T>(m_assetReferenceResourcePath) : null;

    /// <summary>The asynchronous form of <see cref="LoadResource{T}"/>.</summary>
    public Task<T?> LoadResourceAsync<T>(CancellationToken cancellationToken) where T : class =>
        IsResourcePathValid() ? ContentResources.LoadAsync<T>(m_assetReferenceResourcePath, cancellationToken) : Task.FromResult<T?>(null);
}
