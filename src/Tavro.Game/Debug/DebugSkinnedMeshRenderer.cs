using System.Numerics;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A development view of the skinned mesh renderer on its object: once a second (every 60th frame) the mesh's
/// bounds are measured again for the pose it stands in and the renderer's bounds read; every frame the skeleton is
/// drawn as a thin bar from each bone to its parent bone with a knot at each joint, over the body (through it), with
/// the axes of the debug transform (the root bone when none is set) and the bounds sphere as lines. Not for a
/// production build.
/// </summary>
public sealed class DebugSkinnedMeshRenderer : Component
{
    public const string c_productionBuildError = "DebugSkinnedMeshRenderer should not be in prod build";
    public const string c_missingRendererError = "[DebugSkinnedMeshRenderer] Unable to find SkinnedMeshRenderer component";
    public const string c_missingMeshError = "[DebugSkinnedMeshRenderer] sharedMesh is null";
    public const int c_refreshFrames = 60;
    public const float c_axisLength = 0.25f;

    public const float c_boneThickness = 0.035f;

    private static readonly Color s_boneColor = new(1f, 0.85f, 0.1f, 1f);
    private static readonly Color s_boundsColor = new(0.2f, 0.9f, 1f, 1f);

    public Transform? m_debugTransform;

    [NonSerialized] private SkinnedMeshRenderer? m_skinnedMeshRenderer;
    [NonSerialized] private MeshData? m_sharedMesh;
    [NonSerialized] private int m_frame;
    [NonSerialized] private (Vector3 Center, float Radius) m_bounds;
    [NonSerialized] private DebugShapeBatch? m_batch;
    [NonSerialized] private MeshData? m_skeleton;
    [NonSerialized] private MeshRenderer? m_skeletonRenderer;

    /// <summary>Whether this is a production build, where the component must not exist; false in a development build.</summary>
    public static bool IsProductionBuild { get; set; } = !IsDevelopmentBuild;

    public SkinnedMeshRenderer? SkinnedMeshRenderer => m_skinnedMeshRenderer;

    /// <summary>The renderer's bounds as read at the last refresh.</summary>
    public (Vector3 Center, float Radius) Bounds => m_bounds;

    public int Frame => m_frame;

    /// <summary>The lines of the last frame drawn.</summary>
    public DebugShapeBatch? Batch => m_batch;

    /// <summary>The bars and knots of the skeleton of the last frame drawn, in world space.</summary>
    public MeshData? Skeleton => m_skeleton;

    /// <summary>How many bone-to-parent bars the last frame drew.</summary>
    public int BoneCount { get; private set; }

    private static bool IsDevelopmentBuild
    {
        get
        {
#if DEVELOPMENT_BUILD
            return true;
#else
            return false;
#endif
        }
    }

    protected override void OnCreate()
    {
        if (IsProductionBuild)
        {
            throw new InvalidOperationException(c_productionBuildError);
        }
    }

    protected override void OnEnable()
    {
        m_skinnedMeshRenderer = GetComponent<SkinnedMeshRenderer>() ?? throw new NullReferenceException(c_missingRendererError);
    }

    protected override void OnUpdate()
    {
        if (m_skinnedMeshRenderer is not { } renderer)
        {
            return;
        }

        m_frame++;
        if (m_frame % c_refreshFrames != 0)
        {
            return;
        }

        m_sharedMesh ??= renderer.SharedMesh;
        if (m_sharedMesh is null)
        {
            DebugLogger.LogError(c_missingMeshError, this);
            return;
        }

        renderer.RecalculateBounds();
        m_bounds = renderer.WorldBounds();
    }

    protected override void OnLateUpdate()
    {
        if (m_skinnedMeshRenderer is not { } renderer)
        {
            return;
        }

        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Debug Skeleton");
        batch.Begin();
        DrawSkeleton(renderer.Bones);
        if ((m_debugTransform ?? renderer.RootBone) is { } marked && Exists(marked.SceneObject))
        {
            Vector3 at = marked.Position;
            batch.Line(at, at + (marked.Right * c_axisLength), new Color(1f, 0f, 0f, 1f));
            batch.Line(at, at + (marked.Up * c_axisLength), new Color(0f, 1f, 0f, 1f));
            batch.Line(at, at + (marked.Forward * c_axisLength), new Color(0f, 0.4f, 1f, 1f));
        }

        if (renderer.SharedMesh is not null)
        {
            (Vector3 center, float radius) = renderer.WorldBounds();
            batch.WireSphere(center, radius, s_boundsColor);
        }

        batch.End();
    }

    protected override void OnDisable()
    {
        m_batch?.Hide();
        if (m_skeletonRenderer is not null)
        {
            m_skeletonRenderer.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (m_skeletonRenderer is not null && Exists(m_skeletonRenderer.SceneObject))
        {
            Destroy(m_skeletonRenderer.SceneObject);
        }
    }

    // The bars live in a mesh of their own drawn see-through, so the body around them does not hide them.
    private void DrawSkeleton(Transform[] bones)
    {
        if (m_skeletonRenderer is null)
        {
            var owner = new SceneObject(SceneObject.Name + " Debug Skeleton");
            m_skeleton = new MeshData("Debug Skeleton");
            m_skeletonRenderer = owner.AddComponent<MeshRenderer>();
            m_skeletonRenderer.Mesh = m_skeleton;
            m_skeletonRenderer.Material = new Material(ShaderKind.SeeThrough, s_boneColor, "Debug Skeleton");
        }

        m_skeletonRenderer.Enabled = true;
        m_skeleton!.Clear();
        int drawn = 0;
        var knot = new Vector3(c_boneThickness * 2f);
        for (int i = 0; i < bones.Length; i++)
        {
            Transform bone = bones[i];
            if (bone is null || !Exists(bone.SceneObject))
            {
                continue;
            }

            SolidMeshes.Box(m_skeleton, knot, Matrix4x4.CreateTranslation(bone.Position), s_boneColor);
            if (bone.Parent is not { } parent || Array.IndexOf(bones, parent) < 0)
            {
                continue;
            }

            Vector3 along = bone.Position - parent.Position;
            float length = along.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            Matrix4x4 place = Matrix4x4.CreateFromQuaternion(QuaternionMath.LookRotation(along / length)) * Matrix4x4.CreateTranslation(parent.Position + (along * 0.5f));
            SolidMeshes.Box(m_skeleton, new Vector3(c_boneThickness, c_boneThickness, length), place, s_boneColor);
            drawn++;
        }

        BoneCount = drawn;
    }

    [StaticReset]
    public static void ClearOnDomainReload() => IsProductionBuild = !IsDevelopmentBuild;
}
