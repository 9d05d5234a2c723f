using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Builds a character model as a skinned mesh over its skeleton: one object per bone, as <see cref="ModelBuilder"/>
/// makes them, and two skinned renderers on the root (plain solids, and team-tinted ones drawn with the team
/// material) that hold every solid of the model. A vertex is carried by its solid's bone; near the bone's joint it is
/// shared with the parent bone, so shoulders, elbows, knees and the neck bend smoothly instead of breaking apart.
/// Meshes are built once per model and shared by every copy.
/// </summary>
public static class SkinnedModelBuilder
{
    /// <summary>Within this distance of a bone's joint a vertex is shared with the parent bone, up to half.</summary>
    public const float c_jointBlendDistance = 0.12f;

    /// <summary>Sides around the round solids of a character: fewer than props, since a dozen heroes draw each frame.</summary>
    public const int c_sides = 10;

    /// <summary>Sides of the coarse copy drawn for heroes far from the view and for their see-through silhouettes.</summary>
    public const int c_lodSides = 5;

    /// <summary>Metres from the view beyond which a hero is drawn with its coarse copy (about a tenth of the screen's height tall).</summary>
    public const float c_lodDistance = 14f;

    public const string c_bodyObject = "Body Mesh";
    public const string c_teamObject = "Team Mesh";

    private static readonly Dictionary<(ModelData, bool, int), MeshData> s_meshes = new();

    /// <summary>
    /// The model's root object under <paramref name="parent"/>, with its bones and skinned renderers;
    /// <paramref name="body"/> and <paramref name="team"/> are the materials of plain and team-tinted solids.
    /// </summary>
    public static SceneObject Build(ModelData model, string name, Transform? parent, Material body, Material team)
    {
        ArgumentNullException.ThrowIfNull(model);
        var root = new SceneObject(name);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        var bones = new List<Transform> { root.Transform };
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal) { [""] = root.Transform };
        foreach (var bone in ValidBones(model))
        {
            var obj = new SceneObject(bone.m_name);
            obj.Transform.SetParent(byName.GetValueOrDefault(bone.m_parent) ?? root.Transform, false);
            obj.Transform.SetLocalPositionAndRotation(bone.m_position, QuaternionMath.Euler(bone.m_euler));
            byName[bone.m_name] = obj.Transform;
            bones.Add(obj.Transform);
        }

        var boneArray = bones.ToArray();
        var rootBone = bones.Count > 1 ? bones[1] : root.Transform;
        AddRenderer(root, c_bodyObject, Mesh(model, tinted: false), Mesh(model, tinted: false, c_lodSides), boneArray, rootBone, body);
        AddRenderer(root, c_teamObject, Mesh(model, tinted: true), Mesh(model, tinted: true, c_lodSides), boneArray, rootBone, team);
        return root;
    }

    /// <summary>
    /// The skinned mesh of the model's plain or tinted solids in the model's space, with bone 0 the model's root and
    /// then its bones in authored order (those <see cref="ModelBuilder"/> keeps); empty when the model has none.
    /// </summary>
    public static MeshData Mesh(ModelData model, bool tinted, int sides = c_sides)
    {
        ArgumentNullException.ThrowIfNull(model);
        sides = Math.Max(3, sides);
        if (s_meshes.TryGetValue((model, tinted, sides), out var cached))
        {
            return cached;
        }

        var bones = ValidBones(model);
        var index = new Dictionary<string, int>(StringComparer.Ordinal) { [""] = 0 };
        var parents = new int[bones.Count + 1];
        var rest = new Matrix4x4[bones.Count + 1];
        rest[0] = Matrix4x4.Identity;
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            var parent = index.GetValueOrDefault(bone.m_parent);
            parents[i + 1] = parent;
            rest[i + 1] = ColumnMatrix.TRS(bone.m_position, QuaternionMath.Euler(bone.m_euler), Vector3.One) * rest[parent];
            index[bone.m_name] = i + 1;
        }

        var mesh = new MeshData($"{model.Name} skinned{(tinted ? " team" : "")}{(sides != c_sides ? " coarse" : "")}");
        var scratch = new MeshData("Scratch");
        foreach (var part in model.m_parts)
        {
            if (part.m_teamTint != tinted || !index.TryGetValue(part.m_bone, out var bone))
            {
                continue;
            }

            scratch.Clear();
            // Tinted solids are white in the mesh: the team shader paints white vertices in the team colour.
            var place = Matrix4x4.CreateFromQuaternion(QuaternionMath.Euler(part.m_euler)) * Matrix4x4.CreateTranslation(part.m_offset) * rest[bone];
            SolidMeshes.Shape(scratch, part.m_shape, part.m_size, place, tinted ? Color.White : part.m_color, sides);
            var joint = rest[bone].Translation;
            var offset = mesh.VertexCount;
            for (var v = 0; v < scratch.VertexCount; v++)
            {
                var position = scratch.Positions[v];
                mesh.AddVertex(position, scratch.Normals[v], scratch.Colors[v], Weight(bone, parents[bone], Vector3.Distance(position, joint)));
            }

            for (var t = 0; t < scratch.Indices.Count; t += 3)
            {
                mesh.AddTriangle(scratch.Indices[t] + offset, scratch.Indices[t + 1] + offset, scratch.Indices[t + 2] + offset);
            }
        }

        var bindPoses = new Matrix4x4[rest.Length];
        for (var i = 0; i < rest.Length; i++)
        {
            bindPoses[i] = ColumnMatrix.InverseAffine(rest[i]);
        }

        mesh.SetBindPoses(bindPoses);
        s_meshes[(model, tinted, sides)] = mesh;
        return mesh;
    }

    /// <summary>The weight of a vertex <paramref name="distance"/> from its bone's joint: shared with the parent near it.</summary>
    public static BoneWeight Weight(int bone, int parent, float distance)
    {
        // Bones hanging from the model's root have no joint to bend at.
        if (parent == 0 || bone == 0)
        {
            return BoneWeight.Single(bone);
        }

        var share = 0.5f * Math.Clamp(1f - (distance / c_jointBlendDistance), 0f, 1f);
        return share <= 0f ? BoneWeight.Single(bone) : new BoneWeight(bone, 1f - share, parent, share);
    }

    private static List<ModelBone> ValidBones(ModelData model)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var bones = new List<ModelBone>(model.m_bones.Length);
        foreach (var bone in model.m_bones)
        {
            // The same rule as the rigid builder: unnamed and repeated bones are skipped (it logs them).
            if (bone.m_name.Length > 0 && names.Add(bone.m_name))
            {
                bones.Add(bone);
            }
        }

        return bones;
    }

    private static void AddRenderer(SceneObject root, string name, MeshData mesh, MeshData coarse, Transform[] bones, Transform rootBone, Material material)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.LodMesh = coarse;
        renderer.LodDistance = c_lodDistance;
        renderer.Bones = bones;
        renderer.RootBone = rootBone;
        renderer.Material = material;
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_meshes.Clear();
}
