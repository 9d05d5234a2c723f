using Tavro.Engine;

namespace tavro;

/// <summary>A reference whose asset type is known to the holder.</summary>
[Serializable]
public class DataAssetReference<T> : DataAssetReference where T : DataAsset
{
    public DataAssetReference()
    {
    }

    public DataAssetReference(string? resourcePath) : base(resourcePath)
    {
    }

    public T? Get() => Get<T>();

    public static implicit operator T?(DataAssetReference<T>? reference) => reference?.Get();
}
