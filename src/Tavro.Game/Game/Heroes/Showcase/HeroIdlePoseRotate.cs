using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns the shown hero models by dragging: each pixel of horizontal drag turns the spawn parent of every active
/// mesh loader of the loaded scenes by <see cref="m_rotationSpeed"/> degrees about its own up axis.
/// </summary>
internal sealed class HeroIdlePoseRotate : Tavro.Engine.Component, IDragHandler
{
    public const string c_noLoadersError = "m_meshLoaders";

    /// <summary>Degrees per pixel of horizontal drag.</summary>
    public float m_rotationSpeed = 1f;

    [NonSerialized] private List<HeroIdlePoseMeshLoader>? m_meshLoaders;

    public IReadOnlyList<HeroIdlePoseMeshLoader> MeshLoaders => m_meshLoaders ?? [];

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData is not null)
        {
            Rotate(eventData.Delta.X);
        }
    }

    /// <summary>Turns every active, enabled loader's spawn parent by <paramref name="horizontalDelta"/> pixels times the speed.</summary>
    public void Rotate(float horizontalDelta)
    {
        if (m_meshLoaders is null || !float.IsFinite(horizontalDelta))
        {
            return;
        }

        var angle = horizontalDelta * m_rotationSpeed;
        foreach (var loader in m_meshLoaders)
        {
            if (Exists(loader) && loader.IsActiveAndEnabled)
            {
                var parent = loader.SpawnMeshParent;
                parent.Rotation = QuaternionMath.AngleAxis(angle, parent.Up) * parent.Rotation;
            }
        }
    }

    protected override void OnStart()
    {
        var loaders = SceneObject.FindAll<HeroIdlePoseMeshLoader>(includeInactive: true);
        if (loaders.Count == 0)
        {
            throw new NullReferenceException(c_noLoadersError);
        }

        m_meshLoaders = loaders;
    }
}
