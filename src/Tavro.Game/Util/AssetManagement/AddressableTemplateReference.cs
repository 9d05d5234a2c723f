using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A serialised reference to a template in the addressable asset system, loaded by its path.</summary>
[Serializable]
public class AddressableTemplateReference
{
    /// <summary>The asset's path: its address, the load key at run time.</summary>
    public string m_assetReferencePath = "";

    /// <summary>The asset's identifier, for the authoring tools.</summary>
    public string m_assetReferenceGuid = "";

    /// <summary>Loads the asset as a <typeparamref name="T"/>. The load is not released by this class: the asset stays loaded.</summary>
    public async Task<T> LoadAssetAsync<T>(CancellationToken cancellationToken) where T : class =>
        await AssetStore.LoadAsync<T>(m_assetReferencePath).WaitAsync(cancellationToken);

    /// <summary>Places a tracked copy of the template at a world position and rotation under <paramref name="parent"/>.</summary>
    public Task<SceneObject> InstantiateAsync(Vector3 position, Quaternion rotation, Transform? parent, CancellationToken cancellationToken) =>
        AssetStore.InstantiateAsync(m_assetReferencePath, position, rotation, parent, cancellationToken);

    /// <summary>Destroys a copy made by <see cref="InstantiateAsync"/> and releases the template when nothing else holds it.</summary>
    public static void ReleaseInstance(SceneObject sceneObject) => AssetStore.ReleaseInstance(sceneObject);
}
