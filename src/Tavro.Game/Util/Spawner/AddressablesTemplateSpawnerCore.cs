namespace tavro;

/// <summary>
/// The addressable template spawners: the template is loaded through the spawner's own loader before the first
/// spawn, and everything the loader holds is unloaded when the spawner is destroyed.
/// </summary>
internal abstract class AddressablesTemplateSpawnerCore<TAsset> : TemplateSpawnerBase<AddressableAssetReference<TAsset>, TAsset>
    where TAsset : Tavro.Engine.EngineObject
{
    [NonSerialized] private readonly IAssetsReferenceLoader<TAsset> m_loader = new AssetsReferenceLoader<TAsset>();

    /// <summary>The current copy, or null.</summary>
    public TAsset? Spawned => SpawnedCopy;

    protected override bool IsSameTemplate(AddressableAssetReference<TAsset>? current, AddressableAssetReference<TAsset>? candidate) =>
        ReferenceEquals(current, candidate);

    protected override bool IsTemplateSet(AddressableAssetReference<TAsset>? template) => template is not null;

    /// <summary>The loaded template, loading it on first use; a failed load throws and the next spawn tries again.</summary>
    protected override async Task<TAsset> ResolveTemplateAsync(AddressableAssetReference<TAsset> template)
    {
        if (m_loader.TryGetAsset(template, out TAsset? loaded) && loaded is not null)
        {
            return loaded;
        }

        return await m_loader.LoadAssetAsync(template);
    }

    protected override void OnDestroy()
    {
        // Every template this spawner ever loaded is released, not only the current one: templates swapped out
        // earlier would otherwise stay loaded for the rest of the process.
        m_loader.UnloadAllAssets();
        base.OnDestroy();
    }
}
