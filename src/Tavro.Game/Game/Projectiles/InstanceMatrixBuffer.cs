using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Matrices of one drawn kind, written in chunks of 1024 (one instanced batch each). Writing past a chunk starts the
/// next one, so any number of instances draws without a failure; chunks are kept for the next frames.
/// </summary>
internal sealed class InstanceMatrixBuffer
{
    public const int c_chunk = InstancedDrawList.c_maxInstancesPerBatch;

    private readonly List<Matrix4x4[]> m_chunks = new() { new Matrix4x4[c_chunk] };
    private int m_count;

    public int Count => m_count;

    public int ChunkCount => m_chunks.Count;

    public void Clear() => m_count = 0;

    public void Add(in Matrix4x4 matrix)
    {
        var chunk = m_count / c_chunk;
        if (chunk == m_chunks.Count)
        {
            m_chunks.Add(new Matrix4x4[c_chunk]);
        }

        m_chunks[chunk][m_count % c_chunk] = matrix;
        m_count++;
    }

    public Matrix4x4 Get(int index) => m_chunks[index / c_chunk][index % c_chunk];

    /// <summary>Queues every written matrix as instanced batches of a primitive.</summary>
    public void Draw(PrimitiveKind shape, Vector3 size, Material material)
    {
        for (var start = 0; start < m_count; start += c_chunk)
        {
            InstancedDrawList.Draw(shape, size, material, m_chunks[start / c_chunk], Math.Min(c_chunk, m_count - start));
        }
    }
}
