/*
 * Keeps one uploaded mesh per MeshData, stamped with the version it was built from. Get returns it
 * while the versions match, and otherwise unloads it, fills new buffers and uploads them. The
 * returned Mesh stays owned here and is valid until its data changes and Get runs again, or until
 * Dispose.
 */
using Raylib_cs;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// GPU copies of built meshes, made on first draw and remade when the mesh changes. The mesh is mirrored in z on the
/// way (the window library is right-handed), which also turns each triangle's winding around.
/// </summary>
internal sealed class MeshUploads : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate copies. Entries
    /// stay until Dispose.
    /// </summary>
    private readonly Dictionary<MeshData, (Mesh Mesh, int Version)> m_meshes = new(ReferenceEqualityComparer.Instance);

    public unsafe Mesh Get(MeshData data)
    {
        if (m_meshes.TryGetValue(data, out var entry) && entry.Version == data.Version)
        {
            return entry.Mesh;
        }

        // A known key here means an outdated copy, which entry still holds from the lookup above.
        if (m_meshes.ContainsKey(data))
        {
            Raylib.UnloadMesh(entry.Mesh);
        }

        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var colors = mesh.ColorsAs<byte>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var c = PrimitiveMeshes.ToRaylib(data.Colors[i]);
            vertices[(i * 3) + 0] = p.X;
            vertices[(i * 3) + 1] = p.Y;
            vertices[(i * 3) + 2] = -p.Z;
            normals[(i * 3) + 0] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = -n.Z;
            colors[(i * 4) + 0] = c.R;
            colors[(i * 4) + 1] = c.G;
            colors[(i * 4) + 2] = c.B;
            colors[(i * 4) + 3] = c.A;
        }

        for (var t = 0; t < data.TriangleCount; t++)
        {
            // Swapping the last two corners turns (0, 1, 2) into (0, 2, 1), which undoes the flip
            // that negating z causes. Indices are 16-bit, so PresentationRenderer turns away
            // meshes above 65535 vertices before calling.
            indices[(t * 3) + 0] = (ushort)data.Indices[(t * 3) + 0];
            indices[(t * 3) + 1] = (ushort)data.Indices[(t * 3) + 2];
            indices[(t * 3) + 2] = (ushort)data.Indices[(t * 3) + 1];
        }

        if (data.IsSkinned)
        {
            // Freed with the mesh by the window library.
            mesh.BoneIds = (byte*)Raylib.MemAlloc((uint)(data.VertexCount * 4));
            mesh.BoneWeights = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 4 * sizeof(float)));
            for (var i = 0; i < data.VertexCount; i++)
            {
                var w = data.BoneWeights[i];
                // Each vertex has four bone slots, and an index must fit a byte, 0 to 255.
                mesh.BoneIds[(i * 4) + 0] = (byte)w.Index0;
                mesh.BoneIds[(i * 4) + 1] = (byte)w.Index1;
                mesh.BoneIds[(i * 4) + 2] = (byte)w.Index2;
                mesh.BoneIds[(i * 4) + 3] = (byte)w.Index3;
                mesh.BoneWeights[(i * 4) + 0] = w.Weight0;
                mesh.BoneWeights[(i * 4) + 1] = w.Weight1;
                mesh.BoneWeights[(i * 4) + 2] = w.Weight2;
                mesh.BoneWeights[(i * 4) + 3] = w.Weight3;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        // Stored only after the upload, which writes the GPU buffer ids into the struct.
        m_meshes[data] = (mesh, data.Version);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in m_meshes.Values)
        {
            Raylib.UnloadMesh(entry.Mesh);
        }

        m_meshes.Clear();
    }
}
