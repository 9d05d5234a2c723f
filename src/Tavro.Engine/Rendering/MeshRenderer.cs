using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Draws a built mesh, or a primitive shape of <see cref="Size"/> when it has none, with a material, placed by its
/// object's transform.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly List<MeshRenderer> s_enabled = new();

    private MeshData? m_mesh;
    private PrimitiveKind m_primitive = PrimitiveKind.Box;
    private Vector3 m_size = Vector3.One;

    /// <summary>Enabled renderers of active objects, the set the host draws.</summary>
    public static IReadOnlyList<MeshRenderer> AllRenderers => s_enabled;

    public MeshData? Mesh
    {
        get => m_mesh;
        set => m_mesh = value;
    }

    /// <summary>The shape drawn when there is no <see cref="Mesh"/>.</summary>
    public PrimitiveKind Primitive
    {
        get => m_primitive;
        set => m_primitive = value;
    }

    /// <summary>The primitive's local extent; a mesh ignores it.</summary>
    public Vector3 Size
    {
        get => m_size;
        set => m_size = value;
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
