namespace tavro;

/// <summary>
/// A serialised reference to one addressable asset of type <typeparamref name="TAsset"/>. Its runtime key (the
/// asset's address: a catalogue key or a resource path) identifies the asset; two references with one key are the
/// same asset.
/// </summary>
[Serializable]
public class AddressableAssetReference<TAsset> where TAsset : class
{
    public string m_assetKey = "";

    public AddressableAssetReference()
    {
    }

    public AddressableAssetReference(string assetKey) => m_assetKey = assetKey ?? "";

    public string RuntimeKey => m_assetKey ?? "";

    public override string ToString() => RuntimeKey;
}
