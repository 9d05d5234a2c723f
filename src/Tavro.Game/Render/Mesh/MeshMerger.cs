using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Merges every mesh drawn at and below its object into one mesh on its object when the scene starts, once: the
/// sources' objects are switched off, and a box collider around the merged mesh is added. With
/// <see cref="m_allMeshesSameMaterial"/> everything draws with its own renderer's material; otherwise each material
/// keeps a merged mesh of its own (on child objects for the second and later materials).
/// </summary>
public sealed class MeshMerger : Component
{
    public const string c_mergedName = "Merged";

    public bool m_allMeshesSameMaterial;

    [NonSerialized] private bool m_merged;

    public bool Merged => m_merged;

    protected override void OnStart() => Merge();

    /// <summary>Merges now (nothing the second time).</summary>
    public void Merge()
    {
        if (m_merged)
        {
            return;
        }

        m_merged = true;
        var sources = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(sources);
        var own = GetComponent<MeshRenderer>();
        var ownMaterial = own?.Material ?? sources.FirstOrDefault()?.Material;
        if (ownMaterial is null)
        {
            return;
        }

        var toLocal = Transform.WorldToLocal;
        var meshes = new Dictionary<Material, MeshData>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        var scratch = new MeshData("Scratch");
        foreach (var source in sources)
        {
            if (!source.Enabled)
            {
                continue;
            }

            var material = m_allMeshesSameMaterial ? ownMaterial : source.Material;
            if (!meshes.TryGetValue(material, out var mesh))
            {
                mesh = new MeshData($"{SceneObject.Name} {c_mergedName}");
                meshes.Add(material, mesh);
                order.Add(material);
            }

            var data = source.Mesh;
            if (data is null)
            {
                scratch.Clear();
                StaticBatcher.AppendPrimitive(scratch, source.Primitive, source.Size);
                data = scratch;
            }

            mesh.Append(data, source.Transform.LocalToWorld * toLocal);
            if (source.SceneObject != SceneObject)
            {
                source.SceneObject.SetActive(false);
            }
        }

        if (order.Count == 0)
        {
            return;
        }

        own ??= SceneObject.AddComponent<MeshRenderer>();
        own.Mesh = meshes[order[0]];
        own.Material = order[0];
        for (var i = 1; i < order.Count; i++)
        {
            var part = new SceneObject($"{c_mergedName} {order[i].Name}");
            part.Transform.SetParent(Transform, false);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[order[i]];
            renderer.Material = order[i];
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in meshes.Values)
        {
            var (low, high) = mesh.Bounds();
            min = Vector3.Min(min, low);
            max = Vector3.Max(max, high);
        }

        var collider = SceneObject.AddComponent<PresentationCollider>();
        collider.Shape = ColliderShape.Box;
        collider.Center = (min + max) * 0.5f;
        collider.Size = max - min;
    }
}
