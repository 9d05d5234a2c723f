using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Draws a skinned mesh whose vertices follow a list of bone transforms: each vertex is moved by the weighted skin
/// matrices of its bones (bind pose, then the bone's current place), so limbs bend smoothly at their joints. The
/// mesh lives in this object's space; the host draws it with this object's matrix.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The most bones one skinned mesh may use; the host's skinning program holds this many matrices.</summary>
    public const int c_maxBones = 32;

    /// <summary>Room around the mesh's rest bounds for limbs that reach out in a pose.</summary>
    public const float c_poseBoundsMargin = 0.6f;

    private static readonly List<SkinnedMeshRenderer> s_enabled = new();

    private MeshData? m_sharedMesh;
    private Transform[] m_bones = [];
    private float m_poseBoundsMargin = c_poseBoundsMargin;

    /// <summary>Enabled skinned renderers of active objects, the set the host draws.</summary>
    public static IReadOnlyList<SkinnedMeshRenderer> AllRenderers => s_enabled;

    public MeshData? SharedMesh
    {
        get => m_sharedMesh;
        set => m_sharedMesh = value;
    }

    /// <summary>The bones, in the order of the mesh's bind poses and bone weights.</summary>
    public Transform[] Bones
    {
        get => m_bones;
        set => m_bones = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// A coarser mesh over the same bones and bind poses, drawn when the view is farther than
    /// <see cref="LodDistance"/> from the root bone (and for see-through silhouettes); none draws the shared mesh always.
    /// </summary>
    public MeshData? LodMesh { get; set; }

    /// <summary>Metres from the view beyond which <see cref="LodMesh"/> is drawn; 0 or less never.</summary>
    public float LodDistance { get; set; }

    /// <summary>The mesh to draw seen from <paramref name="viewPosition"/>.</summary>
    public MeshData? MeshSeenFrom(Vector3 viewPosition)
    {
        if (LodMesh is not { } lod || !(LodDistance > 0f) || lod.BindPoses.Count != (m_sharedMesh?.BindPoses.Count ?? -1))
        {
            return m_sharedMesh;
        }

        var at = RootBone is { } root && EngineObject.Exists(root.SceneObject) ? root.Position : Transform.Position;
        return Vector3.DistanceSquared(at, viewPosition) > LodDistance * LodDistance ? lod : m_sharedMesh;
    }

    /// <summary>The bone the skeleton hangs from; the view bounds are centred on it.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Whether the host can draw it: a skinned mesh, as many bones as bind poses, at most <see cref="c_maxBones"/>, none destroyed.</summary>
    public bool CanDraw
    {
        get
        {
            if (m_sharedMesh is not { IsSkinned: true } mesh || m_bones.Length != mesh.BindPoses.Count || m_bones.Length > c_maxBones)
            {
                return false;
            }

            foreach (var bone in m_bones)
            {
                if (bone is null || !EngineObject.Exists(bone.SceneObject))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Writes one skin matrix per bone into <paramref name="skin"/>: from the mesh's rest place to where the bone now
    /// carries it, in this renderer's space. Returns the bone count (0 when it cannot be drawn).
    /// </summary>
    public int ComputeSkinMatrices(Span<Matrix4x4> skin)
    {
        if (!CanDraw || skin.Length < m_bones.Length)
        {
            return 0;
        }

        var worldToLocal = Transform.WorldToLocal;
        var bindPoses = m_sharedMesh!.BindPoses;
        for (var i = 0; i < m_bones.Length; i++)
        {
            skin[i] = bindPoses[i] * m_bones[i].LocalToWorld * worldToLocal;
        }

        return m_bones.Length;
    }

    /// <summary>
    /// The current pose as a plain mesh in world space (colours kept, no bone weights) appended to
    /// <paramref name="into"/>; nothing when the renderer cannot be drawn.
    /// </summary>
    public void BakeMesh(MeshData into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Span<Matrix4x4> skin = stackalloc Matrix4x4[c_maxBones];
        var count = ComputeSkinMatrices(skin);
        if (count == 0)
        {
            return;
        }

        var mesh = m_sharedMesh!;
        var world = Transform.LocalToWorld;
        var offset = into.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var weight = mesh.BoneWeights[i];
            var position = Vector3.Transform(weight.SkinPoint(mesh.Positions[i], skin), world);
            var normal = VectorMath.Normalize(Vector3.TransformNormal(weight.SkinDirection(mesh.Normals[i], skin), world));
            into.AddVertex(position, normal, mesh.Colors[i]);
        }

        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            into.AddTriangle(indices[i] + offset, indices[i + 1] + offset, indices[i + 2] + offset);
        }
    }

    /// <summary>
    /// A sphere that holds the posed mesh: the rest bounds' radius with a margin, around the root bone (the skeleton may
    /// leave the renderer's object behind, a body falling, never its root bone), else around the rest centre.
    /// </summary>
    public (Vector3 Center, float Radius) WorldBounds()
    {
        if (m_sharedMesh is null)
        {
            return (Transform.Position, 0f);
        }

        var (center, radius) = m_sharedMesh.BoundingSphere();
        var world = Vector3.Transform(center, Transform.LocalToWorld);
        if (RootBone is { } root && EngineObject.Exists(root.SceneObject))
        {
            world = root.Position;
        }

        return (world, radius + m_poseBoundsMargin);
    }

    /// <summary>Room around the rest bounds for the pose: <see cref="c_poseBoundsMargin"/> until <see cref="RecalculateBounds"/> measures more.</summary>
    public float PoseBoundsMargin => m_poseBoundsMargin;

    /// <summary>
    /// Measures the mesh again (its rest bounds) and widens the pose margin so the bounds hold the mesh as it is posed
    /// now (a held weapon or a raised arm reaching beyond the usual room); the margin never shrinks below the default.
    /// </summary>
    public void RecalculateBounds()
    {
        if (m_sharedMesh is not { } mesh)
        {
            return;
        }

        mesh.RecalculateBounds();
        m_poseBoundsMargin = c_poseBoundsMargin;
        Span<Matrix4x4> skin = stackalloc Matrix4x4[c_maxBones];
        if (ComputeSkinMatrices(skin) == 0)
        {
            return;
        }

        var (center, radius) = WorldBounds();
        var world = Transform.LocalToWorld;
        var farthest = 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var posed = Vector3.Transform(mesh.BoneWeights[i].SkinPoint(mesh.Positions[i], skin), world);
            farthest = MathF.Max(farthest, Vector3.Distance(posed, center));
        }

        m_poseBoundsMargin = MathF.Max(c_poseBoundsMargin, farthest - (radius - c_poseBoundsMargin) + 0.05f);
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
