using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Static batching: the mesh renderers of objects that never move are baked, in world space, into a few combined
/// meshes (one set per material, each under the vertex limit of one draw), and the originals stop drawing. Colliders
/// and the objects themselves stay.
/// </summary>
public static class StaticBatcher
{
    public const int c_maxVertices = 60000;

    /// <summary>
    /// The side of the ground squares that split the combined meshes, the first one centred on the origin: the host
    /// skips a square's meshes when none of it is in view. Wide, because a draw costs more than the few thousand
    /// vertices of a square: the arena, centred on the origin, comes to one mesh per material.
    /// </summary>
    public const float c_cellSize = 256f;

    /// <summary>Combines every enabled mesh renderer at or below <paramref name="root"/>; returns the combined renderers' object.</summary>
    public static SceneObject Combine(Transform root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        Collect(root, renderers);
        var holder = new SceneObject(name);
        var meshes = new Dictionary<(Material Material, int X, int Z), MeshData>();
        var scratch = new MeshData("Scratch");
        foreach (var renderer in renderers)
        {
            var world = renderer.Transform.LocalToWorld;
            MeshData source;
            if (renderer.Mesh is { } mesh)
            {
                source = mesh;
            }
            else
            {
                scratch.Clear();
                AppendPrimitive(scratch, renderer.Primitive, renderer.Size);
                source = scratch;
            }

            var position = renderer.Transform.Position;
            var key = (renderer.Material, Cell(position.X), Cell(position.Z));
            if (!meshes.TryGetValue(key, out var target) || target.VertexCount + source.VertexCount > c_maxVertices)
            {
                if (target is not null)
                {
                    AddRenderer(holder, target, renderer.Material);
                }

                target = new MeshData($"{name} {renderer.Material.Name}");
                meshes[key] = target;
            }

            target.Append(source, world);
            renderer.Enabled = false;
        }

        foreach (var pair in meshes)
        {
            AddRenderer(holder, pair.Value, pair.Key.Material);
        }

        return holder;
    }

    /// <summary>
    /// Every enabled mesh renderer at or below <paramref name="root"/> baked, in world space, into one new mesh, and
    /// every enabled skinned renderer in its current pose.
    /// </summary>
    public static MeshData BakeWorld(Transform root, string name)
    {
        var renderers = new List<MeshRenderer>();
        Collect(root, renderers);
        var mesh = new MeshData(name);
        var scratch = new MeshData("Scratch");
        foreach (var renderer in renderers)
        {
            var source = renderer.Mesh;
            if (source is null)
            {
                scratch.Clear();
                AppendPrimitive(scratch, renderer.Primitive, renderer.Size);
                source = scratch;
            }

            if (mesh.VertexCount + source.VertexCount > c_maxVertices)
            {
                break;
            }

            mesh.Append(source, renderer.Transform.LocalToWorld);
        }

        foreach (var skinned in root.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (skinned.Enabled && skinned.SharedMesh is { } shared && mesh.VertexCount + shared.VertexCount <= c_maxVertices)
            {
                skinned.BakeMesh(mesh);
            }
        }

        return mesh;
    }

    private static int Cell(float coordinate) => (int)MathF.Floor((coordinate / c_cellSize) + 0.5f);

    private static void AddRenderer(SceneObject holder, MeshData mesh, Material material)
    {
        var obj = new SceneObject(mesh.Name);
        obj.Transform.SetParent(holder.Transform, false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>The primitive a renderer without a mesh draws, as mesh triangles of <paramref name="size"/>.</summary>
    public static void AppendPrimitive(MeshData mesh, PrimitiveKind kind, Vector3 size)
    {
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                SolidMeshes.Sphere(mesh, 0.5f, 10, 16, Matrix4x4.CreateScale(size), Color.White);
                break;
            case PrimitiveKind.Cylinder:
            case PrimitiveKind.Capsule:
                SolidMeshes.Cylinder(mesh, 0.5f, 1f, 16, Matrix4x4.CreateScale(size), Color.White);
                break;
            default:
                SolidMeshes.Box(mesh, size, Matrix4x4.Identity, Color.White);
                break;
        }
    }

    private static void Collect(Transform transform, List<MeshRenderer> renderers)
    {
        if (!transform.SceneObject.ActiveSelf)
        {
            return;
        }

        foreach (var component in transform.SceneObject.GetComponents<MeshRenderer>())
        {
            if (component.Enabled && !component.Material.IsTransparent)
            {
                renderers.Add(component);
            }
        }

        foreach (var child in transform.Children)
        {
            Collect(child, renderers);
        }
    }
}
