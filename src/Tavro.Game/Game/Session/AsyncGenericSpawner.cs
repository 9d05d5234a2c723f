using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The follow-up of a plain template's load (the game mode's scene objects): the template instantiated at a fixed
/// position and rotation without a parent, once the loader runs its follow-ups.
/// </summary>
internal sealed class AsyncGenericSpawner : AddressablesAssetLoader.PostLoadCallback
{
    private readonly Vector3 m_position;
    private readonly Quaternion m_rotation;

    /// <summary>Starts loading the template of <paramref name="assetRef"/> at once through <paramref name="loader"/>.</summary>
    public AsyncGenericSpawner(AddressablesAssetLoader loader, AddressableTemplateReference assetRef, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(assetRef);
        m_position = position;
        m_rotation = rotation;
        loader.InitializeAsync(assetRef, this);
    }

    /// <summary>The instance, once the follow-up ran; null before.</summary>
    public SceneObject? SpawnedSceneObject { get; private set; }

    public override void Init(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        SpawnedSceneObject = SceneObject.Instantiate(template, m_position, m_rotation);
    }
}
