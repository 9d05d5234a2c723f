using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Breaks its object's mesh into tumbling pieces: the mesh is cut (<see cref="MeshShatter"/>), each piece becomes an
/// object with the same material and a point-mass body pushed out from the centre, and the intact object hides.
/// Pieces go away after <see cref="PieceLifetime"/> seconds.
/// </summary>
public sealed class MeshDestroy : Component
{
    private int m_cutCascades = 1;
    private float m_explodeForce = 4f;
    private float m_pieceLifetime = 4f;
    private Color m_capColor = new(0.3f, 0.25f, 0.2f);
    private Transform? m_meshPartParent;

    /// <summary>Where the pieces go; none: the scene root.</summary>
    public Transform? MeshPartParent { get => m_meshPartParent; set => m_meshPartParent = value; }

    public int CutCascades { get => m_cutCascades; set => m_cutCascades = Math.Clamp(value, 0, 6); }

    public float ExplodeForce { get => m_explodeForce; set => m_explodeForce = value; }

    public float PieceLifetime { get => m_pieceLifetime; set => m_pieceLifetime = value; }

    /// <summary>Breaks the mesh now; returns the pieces (none without a mesh renderer).</summary>
    public List<SceneObject> DestroyMesh()
    {
        var result = new List<SceneObject>();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            return result;
        }

        var source = renderer.Mesh ?? PrimitiveMesh(renderer.Primitive, renderer.Size);
        // Each cascade doubles the pieces.
        var pieces = MeshShatter.Shatter(source, (1 << m_cutCascades) - 1, m_capColor);
        var center = Transform.Position;
        foreach (var piece in pieces)
        {
            var obj = ToPart(piece).MakeSceneObject(this);
            var body = obj.GetComponent<PointMassBody>()!;
            body.AddImpulse((VectorMath.Normalize(obj.Transform.Position - center) + (Vector3.UnitY * 0.5f)) * m_explodeForce);
            SceneObject.Destroy(obj, m_pieceLifetime);
            result.Add(obj);
        }

        renderer.Enabled = false;
        return result;
    }

    /// <summary>A cut piece as a part of its own, triangle by triangle.</summary>
    private static MeshPart ToPart(MeshData piece)
    {
        var part = new MeshPart();
        var indices = piece.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            part.AddTriangle(0, piece.Positions[a], piece.Positions[b], piece.Positions[c], piece.Normals[a], piece.Normals[b], piece.Normals[c],
                piece.Colors[a], piece.Colors[b], piece.Colors[c]);
        }

        part.CreateArrays();
        return part;
    }

    private static MeshData PrimitiveMesh(PrimitiveKind kind, Vector3 size)
    {
        var mesh = new MeshData("Primitive");
        if (kind is PrimitiveKind.Cylinder or PrimitiveKind.Capsule)
        {
            SolidMeshes.Cylinder(mesh, 0.5f, 1f, 12, Matrix4x4.CreateScale(size), Color.White);
        }
        else if (kind == PrimitiveKind.Sphere)
        {
            SolidMeshes.Sphere(mesh, 0.5f, 8, 12, Matrix4x4.CreateScale(size), Color.White);
        }
        else
        {
            SolidMeshes.Box(mesh, size, Matrix4x4.Identity, Color.White);
        }

        return mesh;
    }
}
