using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Builds a model's scene objects: one object per bone in the authored hierarchy, and on each bone one mesh that
/// holds every solid of that bone (team-tinted solids in a mesh of their own, drawn with the team material). Meshes
/// are built once per model and shared by every copy.
/// </summary>
public static class ModelBuilder
{
    private static readonly Dictionary<(ModelData, string, bool), MeshData> s_meshes = new();

    /// <summary>
    /// The model's root object under <paramref name="parent"/>; <paramref name="body"/> is the material of plain
    /// solids and <paramref name="team"/> that of team-tinted ones (both shared, not copied).
    /// </summary>
    public static SceneObject Build(ModelData model, string name, Transform? parent, Material body, Material team)
    {
        ArgumentNullException.ThrowIfNull(model);
        var root = new SceneObject(name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal) { [""] = root.Transform };
        foreach (var bone in model.m_bones)
        {
            if (bone.m_name.Length == 0 || bones.ContainsKey(bone.m_name))
            {
                DebugLogger.LogWarning($"Model {model.Name}: bone \"{bone.m_name}\" is unnamed or named twice; skipped");
                continue;
            }

            var parentBone = bones.GetValueOrDefault(bone.m_parent) ?? root.Transform;
            var obj = new SceneObject(bone.m_name);
            obj.Transform.SetParent(parentBone, false);
            obj.Transform.SetLocalPositionAndRotation(bone.m_position, QuaternionMath.Euler(bone.m_euler));
            bones[bone.m_name] = obj.Transform;
        }

        foreach (var pair in bones)
        {
            AddMesh(model, pair.Key, pair.Value, tinted: false, body);
            AddMesh(model, pair.Key, pair.Value, tinted: true, team);
        }

        return root;
    }

    /// <summary>The mesh of one bone's solids (plain or tinted), or null when it has none.</summary>
    public static MeshData? BoneMesh(ModelData model, string bone, bool tinted)
    {
        var key = (model, bone, tinted);
        if (s_meshes.TryGetValue(key, out var cached))
        {
            return cached.VertexCount == 0 ? null : cached;
        }

        var mesh = new MeshData($"{model.Name}/{bone}");
        foreach (var part in model.m_parts)
        {
            if (part.m_bone == bone && part.m_teamTint == tinted)
            {
                // Tinted solids are white in the mesh: the team shader paints white vertices in the team colour.
                var color = tinted ? Color.White : part.m_color;
                var place = Matrix4x4.CreateFromQuaternion(QuaternionMath.Euler(part.m_euler)) * Matrix4x4.CreateTranslation(part.m_offset);
                SolidMeshes.Shape(mesh, part.m_shape, part.m_size, place, color);
            }
        }

        s_meshes[key] = mesh;
        return mesh.VertexCount == 0 ? null : mesh;
    }

    private static void AddMesh(ModelData model, string bone, Transform transform, bool tinted, Material material)
    {
        var mesh = BoneMesh(model, bone, tinted);
        if (mesh is null)
        {
            return;
        }

        var renderer = transform.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_meshes.Clear();
}
