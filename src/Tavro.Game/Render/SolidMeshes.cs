/*
 * Turns a shape and a size into vertices and triangles added to a mesh the caller owns. Shape
 * picks a builder, and the larger solids are composed of smaller ones: a capsule is a cylinder and
 * two spheres, a cylinder is a frustum of equal radii, a frustum is a wall and two discs. Every
 * vertex goes through Add, which places it and returns the index the triangles refer to. The mesh
 * is not cleared, so several solids can share it. A mirroring matrix would break the clockwise
 * winding and turn the faces inward.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Appends simple solids to a <see cref="MeshData"/>: boxes, cylinders, cones, spheres and capsules, each placed by
/// a matrix and filled with one vertex colour. Faces are flat-shaded where the solid has edges and smooth where it is
/// round; every triangle faces outward.
/// </summary>
public static class SolidMeshes
{
    public const int c_defaultSides = 12;

    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static void Box(MeshData mesh, Vector3 size, Matrix4x4 transform, Color color)
    {
        // Each face gets its own four vertices, 24 in all, so no normal is shared across an edge
        // and the shading stays flat. Quad derives the normal from the corner order, so swapping
        // two corners turns both the normal and the winding of that face.
        var h = size * 0.5f;
        Quad(mesh, transform, color, new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, h.Y, -h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(h.X, -h.Y, h.Z));
        Quad(mesh, transform, color, new Vector3(-h.X, -h.Y, h.Z), new Vector3(-h.X, h.Y, h.Z), new Vector3(-h.X, h.Y, -h.Z), new Vector3(-h.X, -h.Y, -h.Z));
        Quad(mesh, transform, color, new Vector3(-h.X, h.Y, -h.Z), new Vector3(-h.X, h.Y, h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(h.X, h.Y, -h.Z));
        Quad(mesh, transform, color, new Vector3(-h.X, -h.Y, h.Z), new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, h.Z));
        Quad(mesh, transform, color, new Vector3(h.X, -h.Y, h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(-h.X, h.Y, h.Z), new Vector3(-h.X, -h.Y, h.Z));
        Quad(mesh, transform, color, new Vector3(-h.X, -h.Y, -h.Z), new Vector3(-h.X, h.Y, -h.Z), new Vector3(h.X, h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z));
    }

    /// <summary>
    /// A frustum along local y from -height/2 (radius <paramref name="bottomRadius"/>) to +height/2 (radius
    /// <paramref name="topRadius"/>), capped at both ends; a zero radius makes a cone.
    /// </summary>
    public static void Frustum(MeshData mesh, float bottomRadius, float topRadius, float height, int sides, Matrix4x4 transform, Color color)
    {
        sides = Math.Max(3, sides);
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        // Tilt of the wall normal: the radius lost per unit of height. Radii 0.5 and 0 over height
        // 1 give 0.5, so the normal (1, 0.5) is perpendicular to the wall's direction (-0.5, 1).
        // The floor on the height prevents a division by zero.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = (i * MathF.Tau) / sides;
            var a1 = ((i + 1) * MathF.Tau) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0f, slope, 0f));
            var n1 = Vector3.Normalize(d1 + new Vector3(0f, slope, 0f));
            // Neighbouring sides repeat the positions on their common edge but compute the same
            // normal there, which makes the wall look round. With a top radius of 0, t0 and t1
            // coincide and the first triangle has no area.
            var b0 = Add(mesh, transform, (d0 * bottomRadius) + new Vector3(0f, y0, 0f), n0, color);
            var b1 = Add(mesh, transform, (d1 * bottomRadius) + new Vector3(0f, y0, 0f), n1, color);
            var t0 = Add(mesh, transform, (d0 * topRadius) + new Vector3(0f, y1, 0f), n0, color);
            var t1 = Add(mesh, transform, (d1 * topRadius) + new Vector3(0f, y1, 0f), n1, color);
            // Seen from outside, b0 -> t1 -> t0 runs clockwise.
            mesh.AddTriangle(b0, t1, t0);
            mesh.AddTriangle(b0, b1, t1);
        }

        // The caps add their own rim vertices with a vertical normal, so the edge between wall and
        // cap stays sharp.
        Disc(mesh, topRadius, y1, sides, up: true, transform, color);
        Disc(mesh, bottomRadius, y0, sides, up: false, transform, color);
    }

    public static void Cylinder(MeshData mesh, float radius, float height, int sides, Matrix4x4 transform, Color color) =>
        Frustum(mesh, radius, radius, height, sides, transform, color);

    /// <summary>A UV sphere of <paramref name="radius"/> centred on the origin.</summary>
    public static void Sphere(MeshData mesh, float radius, int rings, int sides, Matrix4x4 transform, Color color)
    {
        rings = Math.Max(2, rings);
        sides = Math.Max(3, sides);
        // The mesh may already hold other solids, so the indices below count from here and rely on
        // the vertices being added one after another.
        var start = mesh.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var polar = (r * MathF.PI) / rings;
            // One column more than there are sides: the last repeats the first at a full turn, so
            // the quads close without wrapping the index. A row is therefore sides + 1 vertices
            // long.
            for (var s = 0; s <= sides; s++)
            {
                var azimuth = (s * MathF.Tau) / sides;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                Add(mesh, transform, n * radius, n, color);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a = start + (r * (sides + 1)) + s;
                var b = a + sides + 1;
                // At the top pole a and a + 1 coincide, and at the bottom pole b and b + 1 do, so
                // one triangle of each quad there has no area.
                mesh.AddTriangle(a, b + 1, a + 1);
                mesh.AddTriangle(a, b, b + 1);
            }
        }
    }

    /// <summary>A capsule along local y, <paramref name="height"/> tall overall, with round ends of <paramref name="radius"/>.</summary>
    public static void Capsule(MeshData mesh, float radius, float height, int sides, Matrix4x4 transform, Color color)
    {
        // Height left between the two sphere centres: radius 0.25 and height 1 give 0.5, with
        // centres at ±0.25 and tips at ±0.5. When the height is at most twice the radius this is
        // 0, the cylinder is left out and both spheres sit at the origin, making the solid two
        // radii tall.
        var body = MathF.Max(0f, height - (2f * radius));
        if (body > 0f)
        {
            Cylinder(mesh, radius, body, sides, transform, color);
        }

        // Whole spheres are used; their inner halves lie inside the body. The shift stands left of
        // the caller's matrix because the left factor applies first, in local space.
        Sphere(mesh, radius, Math.Max(4, sides / 2), sides, Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * transform, color);
        Sphere(mesh, radius, Math.Max(4, sides / 2), sides, Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * transform, color);
    }

    /// <summary>One solid of <paramref name="shape"/> and <paramref name="size"/> (a box's edges; the diameters and height of round ones).</summary>
    public static void Shape(MeshData mesh, ModelShape shape, Vector3 size, Matrix4x4 transform, Color color) =>
        Shape(mesh, shape, size, transform, color, c_defaultSides);

    /// <summary>The same with <paramref name="sides"/> around round solids (spheres take two thirds as many rings).</summary>
    public static void Shape(MeshData mesh, ModelShape shape, Vector3 size, Matrix4x4 transform, Color color, int sides)
    {
        // Only the sphere case uses this: 12 sides give 8 rings, 10 give 6, and 5 give 3, raised
        // to 4.
        var rings = Math.Max(4, (sides * 2) / 3);
        switch (shape)
        {
            case ModelShape.Cylinder:
                // The radius comes from X, and the scale then stretches Z to its own diameter: X
                // 0.4 and Z 0.2 give a factor of 0.5 and an oval section. The floor guards against
                // a zero X.
                Cylinder(mesh, size.X * 0.5f, size.Y, sides, Matrix4x4.CreateScale(1f, 1f, size.Z / MathF.Max(size.X, 1e-5f)) * transform, color);
                break;
            case ModelShape.Cone:
                Frustum(mesh, size.X * 0.5f, 0f, size.Y, sides, Matrix4x4.CreateScale(1f, 1f, size.Z / MathF.Max(size.X, 1e-5f)) * transform, color);
                break;
            case ModelShape.Tapered:
                // The top is 64% as wide as the bottom: X 1 gives radii 0.5 and 0.32.
                Frustum(mesh, size.X * 0.5f, size.X * 0.32f, size.Y, sides, Matrix4x4.CreateScale(1f, 1f, size.Z / MathF.Max(size.X, 1e-5f)) * transform, color);
                break;
            case ModelShape.Sphere:
                // A sphere of diameter 1 scaled by the size, so unequal sizes give an ellipsoid.
                Sphere(mesh, 0.5f, rings, sides, Matrix4x4.CreateScale(size) * transform, color);
                break;
            case ModelShape.Capsule:
                Capsule(mesh, size.X * 0.5f, size.Y, sides, Matrix4x4.CreateScale(1f, 1f, size.Z / MathF.Max(size.X, 1e-5f)) * transform, color);
                break;
            default:
                // Any shape not listed above becomes a box, which ignores the side count.
                Box(mesh, size, transform, color);
                break;
        }
    }

    private static void Disc(MeshData mesh, float radius, float y, int sides, bool up, Matrix4x4 transform, Color color)
    {
        // The tip of a cone needs no cap.
        if (radius <= 0f)
        {
            return;
        }

        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = Add(mesh, transform, new Vector3(0f, y, 0f), normal, color);
        for (var i = 0; i < sides; i++)
        {
            var a0 = (i * MathF.Tau) / sides;
            var a1 = ((i + 1) * MathF.Tau) / sides;
            var p0 = Add(mesh, transform, new Vector3(MathF.Sin(a0) * radius, y, MathF.Cos(a0) * radius), normal, color);
            var p1 = Add(mesh, transform, new Vector3(MathF.Sin(a1) * radius, y, MathF.Cos(a1) * radius), normal, color);
            if (up)
            {
                mesh.AddTriangle(center, p0, p1);
            }
            else
            {
                mesh.AddTriangle(center, p1, p0);
            }
        }
    }

    /// <summary>Four corners in clockwise order seen from outside.</summary>
    private static void Quad(MeshData mesh, Matrix4x4 transform, Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // With corners clockwise from outside, this cross product points outward.
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var ia = Add(mesh, transform, a, normal, color);
        var ib = Add(mesh, transform, b, normal, color);
        var ic = Add(mesh, transform, c, normal, color);
        var id = Add(mesh, transform, d, normal, color);
        mesh.AddTriangle(ia, ib, ic);
        mesh.AddTriangle(ia, ic, id);
    }

    /// <summary>
    /// The normal skips the matrix's translation and is brought back to unit length, since scaling
    /// changes it.
    /// </summary>
    private static int Add(MeshData mesh, Matrix4x4 transform, Vector3 position, Vector3 normal, Color color) =>
        mesh.AddVertex(Vector3.Transform(position, transform), VectorMath.Normalize(Vector3.TransformNormal(normal, transform)), color);
}
