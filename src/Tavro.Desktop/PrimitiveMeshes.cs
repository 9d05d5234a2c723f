/*
 * Draws boxes, spheres, cylinders, planes and capsules by stretching four unit meshes. Draw puts
 * the colour on the one shared material and picks a shape matrix for the kind; DrawUnit applies
 * that matrix before the placement and submits the mesh. A capsule has no mesh of its own and is
 * put together from the cylinder and two spheres. Generating the meshes uploads them to the
 * graphics card, so the window must be open before construction and still open at Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>Unit meshes of the primitive shapes, uploaded once, and the draw of one primitive from them.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh m_cube;
    private readonly Mesh m_sphere;
    private readonly Mesh m_cylinder;
    private readonly Mesh m_plane;
    private Raylib_cs.Material m_material;

    public PrimitiveMeshes(Shader shader)
    {
        m_cube = Raylib.GenMeshCube(1f, 1f, 1f);
        m_sphere = Raylib.GenMeshSphere(0.5f, 24, 32);
        // The generated cylinder stands on its base; the draw moves it down by half its height.
        m_cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        m_plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        m_material = Raylib.LoadMaterialDefault();
        m_material.Shader = shader;
    }

    /// <summary>Draws a primitive of the given local size placed by <paramref name="localToWorld"/>.</summary>
    public unsafe void Draw(PrimitiveKind kind, Vector3 size, Engine.Color color, Matrix4x4 localToWorld)
    {
        // Maps points to memory that all draws share, so the colour has to be written before the
        // meshes are submitted.
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        switch (kind)
        {
            case PrimitiveKind.Box:
                DrawUnit(m_cube, Matrix4x4.CreateScale(size), localToWorld);
                break;
            case PrimitiveKind.Sphere:
                DrawUnit(m_sphere, Matrix4x4.CreateScale(size), localToWorld);
                break;
            case PrimitiveKind.Cylinder:
                // The left matrix applies first: the base moves from 0 to -0.5, then the scale
                // stretches it. Height 4 thus spans -2 to 2; scaling first would lower it by only
                // half a unit.
                DrawUnit(m_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size), localToWorld);
                break;
            case PrimitiveKind.Plane:
                // The plane mesh is flat, so size.Y is ignored.
                DrawUnit(m_plane, Matrix4x4.CreateScale(size.X, 1f, size.Z), localToWorld);
                break;
            case PrimitiveKind.Capsule:
                DrawCapsule(size, localToWorld);
                break;
            default:
                break;
        }
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public unsafe void Dispose()
    {
        // The shader belongs to its owner, so only the material's map array is freed here.
        Raylib.MemFree(m_material.Maps);
        Raylib.UnloadMesh(m_cube);
        Raylib.UnloadMesh(m_sphere);
        Raylib.UnloadMesh(m_cylinder);
        Raylib.UnloadMesh(m_plane);
    }

    private void DrawCapsule(Vector3 size, Matrix4x4 localToWorld)
    {
        // Size (1, 3, 1) gives radius 0.5, caps 1 high, a body of 2 and cap centres at +1 and -1,
        // so the ends reach 1.5 each way. With height 0.6 the caps flatten to 0.6, the body is 0
        // and both spheres coincide at the centre.
        var radius = MathF.Min(size.X, size.Z) * 0.5f;
        var capHeight = MathF.Min(radius * 2f, size.Y);
        var bodyHeight = size.Y - capHeight;
        var capOffset = bodyHeight * 0.5f;
        if (bodyHeight > 0f)
        {
            DrawUnit(m_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size.X, bodyHeight, size.Z), localToWorld);
        }

        var cap = Matrix4x4.CreateScale(size.X, capHeight, size.Z);
        DrawUnit(m_sphere, cap * Matrix4x4.CreateTranslation(0f, capOffset, 0f), localToWorld);
        DrawUnit(m_sphere, cap * Matrix4x4.CreateTranslation(0f, -capOffset, 0f), localToWorld);
    }

    private void DrawUnit(Mesh mesh, Matrix4x4 shape, Matrix4x4 localToWorld)
    {
        DrawCounts.Draw(m_material.Shader.Id, null);
        Raylib.DrawMesh(mesh, m_material, Mirror.ModelMatrix(shape * localToWorld));
    }

    /// <summary>
    /// Clamping comes first because a byte cannot hold results outside 0 to 255: 1.2 becomes 255,
    /// and 0.5 becomes 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
