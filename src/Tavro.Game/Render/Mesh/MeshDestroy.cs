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
    private int m_cutCascades = 3;
    private float m_explodeForce = 4f;
    private float m_pieceLifetime = 4f;
    private Color m_capColor = new(0.3f, 0.25f, 0.2f);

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
        var world = Transform.LocalToWorld;
        var center = Transform.Position;
        foreach (var piece in pieces)
        {
            var (min, max) = piece.Bounds();
            var local = (min + max) * 0.5f;
            var recentred = new MeshData(piece.Name);
            recentred.Append(piece, Matrix4x4.CreateTranslation(-local));
            var obj = new SceneObject("Piece");
            obj.Transform.SetPositionAndRotation(Vector3.Transform(local, world), Transform.Rotation);
            obj.Transform.LocalScale = Transform.LossyScale;
            var pieceRenderer = obj.AddComponent<MeshRenderer>();
            pieceRenderer.Mesh = recentred;
            pieceRenderer.Material = renderer.Material;
            var body = obj.AddComponent<PointMassBody>();
            body.Radius = MathF.Max(0.05f, (max - min).Length() * 0.25f);
            body.AddImpulse((VectorMath.Normalize(obj.Transform.Position - center) + (Vector3.UnitY * 0.5f)) * m_explodeForce);
            SceneObject.Destroy(obj, m_pieceLifetime);
            result.Add(obj);
        }

        renderer.Enabled = false;
        return result;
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
