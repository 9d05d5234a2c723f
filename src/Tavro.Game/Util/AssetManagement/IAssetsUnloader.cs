namespace tavro;

internal interface IAssetsUnloader
{
    /// <summary>Releases every asset the loader holds.</summary>
    void UnloadAllAssets();
}
