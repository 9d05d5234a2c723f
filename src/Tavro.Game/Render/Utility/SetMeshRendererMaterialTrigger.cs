using Tavro.Engine;

namespace tavro;

/// <summary>
/// Swaps the material of mesh renderers on a root (its own object when none is set), with those below it when
/// <see cref="m_includeMeshRenderersInChildren"/>, inactive ones included, when a binding calls
/// <see cref="Trigger"/>. Each renderer draws with one material, so the first listed material is the one used.
/// </summary>
internal sealed class SetMeshRendererMaterialTrigger : ViewModelComponent
{
    public Material[]? m_materials;
    public SceneObject? m_root;
    public bool m_includeMeshRenderersInChildren = true;

    [NonSerialized] private List<MeshRenderer>? m_meshRenderers;

    public IReadOnlyList<MeshRenderer> MeshRenderers => m_meshRenderers ?? (IReadOnlyList<MeshRenderer>)[];

    [CallFromData("Engine events of scenes")]
    public void Trigger()
    {
        if (m_materials is null)
        {
            DebugLogger.LogError($"SetMeshRendererMaterialTrigger on \"{SceneObject.Name}\": m_materials is null");
            return;
        }

        if (m_meshRenderers is not { Count: > 0 })
        {
            UpdateMeshRenderers();
        }

        if (m_meshRenderers!.Count == 0 || m_materials.Length == 0 || m_materials[0] is not { } material)
        {
            return;
        }

        foreach (var renderer in m_meshRenderers)
        {
            if (EngineObject.Exists(renderer))
            {
                renderer.Material = material;
            }
        }
    }

    /// <summary>Finds the renderers again (after the root's children changed).</summary>
    public void UpdateMeshRenderers()
    {
        var root = m_root is not null && SceneObject.Exists(m_root) ? m_root : SceneObject;
        m_meshRenderers ??= new List<MeshRenderer>(4);
        m_meshRenderers.Clear();
        if (m_includeMeshRenderersInChildren)
        {
            root.GetComponentsInChildren(m_meshRenderers, includeInactive: true);
        }
        else
        {
            root.GetComponents(m_meshRenderers);
        }
    }
}
