using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The cube mesh of a list of voxels: six faces of four corners per filled voxel, faces between neighbours kept.
/// </summary>
public static class VoxelMesh
{
    /// <summary>
    /// A mesh of one cube of side <paramref name="unit"/> per filled voxel. Our meshes carry no texture coordinates,
    /// so <paramref name="useUV"/> changes nothing; the cubes take <paramref name="color"/>.
    /// </summary>
    public static MeshData Create(Voxel[] voxels, float unit, bool useUV, Color? color = null)
    {
        if (voxels is null || voxels.Length == 0)
        {
            throw new ArgumentException("voxels");
        }

        _ = useUV;
        var tint = color ?? Color.White;
        var mesh = new MeshData("Voxels");
        var h = unit * 0.5f;
        foreach (var voxel in voxels)
        {
            if (voxel.IsEmpty())
            {
                continue;
            }

            CalculatePlane(mesh, voxel, new Vector3(0, 0, -h), new Vector3(unit, 0, 0), new Vector3(0, unit, 0), -Vector3.UnitZ, 2, 2, tint);
            CalculatePlane(mesh, voxel, new Vector3(h, 0, 0), new Vector3(0, 0, unit), new Vector3(0, unit, 0), Vector3.UnitX, 2, 2, tint);
            CalculatePlane(mesh, voxel, new Vector3(0, 0, h), new Vector3(-unit, 0, 0), new Vector3(0, unit, 0), Vector3.UnitZ, 2, 2, tint);
            CalculatePlane(mesh, voxel, new Vector3(-h, 0, 0), new Vector3(0, 0, -unit), new Vector3(0, unit, 0), -Vector3.UnitX, 2, 2, tint);
            CalculatePlane(mesh, voxel, new Vector3(0, h, 0), new Vector3(unit, 0, 0), new Vector3(0, 0, unit), Vector3.UnitY, 2, 2, tint);
            CalculatePlane(mesh, voxel, new Vector3(0, -h, 0), new Vector3(unit, 0, 0), new Vector3(0, 0, -unit), -Vector3.UnitY, 2, 2, tint);
        }

        return mesh;
    }

    /// <summary>
    /// Appends one face of <paramref name="rSegments"/> by <paramref name="uSegments"/> corners around the voxel's
    /// centre plus <paramref name="offset"/>; fewer than two corners either way add nothing.
    /// </summary>
    public static void CalculatePlane(MeshData mesh, Voxel voxel, Vector3 offset, Vector3 right, Vector3 up, Vector3 normal, int rSegments, int uSegments, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (rSegments < 2 || uSegments < 2)
        {
            return;
        }

        var first = mesh.VertexCount;
        for (var i = 0; i < uSegments; i++)
        {
            var v = i / (float)(uSegments - 1);
            for (var j = 0; j < rSegments; j++)
            {
                var u = j / (float)(rSegments - 1);
                mesh.AddVertex(voxel.position + offset + (right * (u - 0.5f)) + (up * (v - 0.5f)), normal, color);
            }
        }

        for (var i = 0; i < uSegments - 1; i++)
        {
            var row = first + (i * rSegments);
            for (var c = row; c <= row + rSegments - 2; c++)
            {
                mesh.AddTriangle(c, c + rSegments, c + 1);
                mesh.AddTriangle(c + 1, c + rSegments, c + rSegments + 1);
            }
        }
    }
}
