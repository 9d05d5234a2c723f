namespace tavro;

/// <summary>An <see cref="IAssetsLoader{TKey, TAsset}"/> keyed by typed addressable references.</summary>
internal interface IAssetsReferenceLoader<TAsset> : IAssetsLoader<AddressableAssetReference<TAsset>, TAsset> where TAsset : class
{
}
