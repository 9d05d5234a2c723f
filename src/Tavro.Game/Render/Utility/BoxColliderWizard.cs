using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Tooling on a dressed object: <see cref="Build"/> gives every mesh renderer at or below it that has no collider yet a
/// box collider around its mesh's bounds (a primitive's size for a renderer without a mesh), in that renderer's own
/// space, so a prop built from meshes can be shot and stood against. It does nothing by itself in the game.
/// </summary>
internal sealed class BoxColliderWizard : Component
{
    /// <summary>The surface the new colliders report to impact effects.</summary>
    public string m_surface = "Default";

    [NonSerialized] private readonly List<MeshRenderer> m_renderers = [];

    /// <summary>Adds the colliders; returns how many were added.</summary>
    public int Build()
    {
        m_renderers.Clear();
        SceneObject.GetComponentsInChildren(m_renderers, includeInactive: true);
        var added = 0;
        foreach (var renderer in m_renderers)
        {
            var obj = renderer.SceneObject;
            if (obj.GetComponent<PresentationCollider>() is not null || !TryBounds(renderer, out var center, out var size))
            {
                continue;
            }

            var collider = obj.AddComponent<PresentationCollider>();
            collider.Shape = ColliderShape.Box;
            collider.Center = center;
            collider.Size = size;
            collider.Surface = m_surface;
            added++;
        }

        m_renderers.Clear();
        return added;
    }

    private static bool TryBounds(MeshRenderer renderer, out Vector3 center, out Vector3 size)
    {
        if (renderer.Mesh is not { } mesh)
        {
            center = Vector3.Zero;
            size = renderer.Size;
            return true;
        }

        var (min, max) = mesh.Bounds();
        center = (min + max) * 0.5f;
        size = max - min;
        return mesh.VertexCount > 0;
    }
}
