using Tavro.Engine;

namespace tavro;

/// <summary>The non-generic base of <see cref="DataAssetSingleton{TData}"/>, for code that handles any of them.</summary>
public abstract class DataAssetSingleton : DataAsset
{
}
