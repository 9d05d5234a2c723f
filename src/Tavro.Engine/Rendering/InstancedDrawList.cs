using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// The instanced draws of the current frame. Callers submit a mesh, a material and their own matrix array each
/// frame; the list splits a submission into batches of at most <see cref="c_maxInstancesPerBatch"/> instances and
/// the host draws them after the frame's updates. A submission in a new frame first forgets the previous frame's.
/// Hosts without instancing draw each matrix on its own (<see cref="SupportsInstancing"/>).
/// </summary>
public static class InstancedDrawList
{
    public const int c_maxInstancesPerBatch = 1024;

    private static InstanceBatch[] s_batches = new InstanceBatch[64];
    private static int s_count;
    private static int s_frame = -1;
    private static bool s_supportsInstancing = true;

    /// <summary>Set by the host: false makes it draw the batches one matrix at a time.</summary>
    public static bool SupportsInstancing
    {
        get => s_supportsInstancing;
        set => s_supportsInstancing = value;
    }

    public static int Count
    {
        get
        {
            ForgetStaleFrame();
            return s_count;
        }
    }

    public static ReadOnlySpan<InstanceBatch> Batches
    {
        get
        {
            ForgetStaleFrame();
            return s_batches.AsSpan(0, s_count);
        }
    }

    /// <summary>Queues <paramref name="count"/> instances of a built mesh; nothing for a count of 0 or less.</summary>
    public static void Draw(MeshData mesh, Material material, Matrix4x4[] matrices, int count) =>
        Submit(mesh ?? throw new ArgumentNullException(nameof(mesh)), PrimitiveKind.Box, Vector3.One, material, matrices, count);

    /// <summary>Queues <paramref name="count"/> instances of a primitive shape of local size <paramref name="size"/>.</summary>
    public static void Draw(PrimitiveKind primitive, Vector3 size, Material material, Matrix4x4[] matrices, int count) =>
        Submit(null, primitive, size, material, matrices, count);

    private static void Submit(MeshData? mesh, PrimitiveKind primitive, Vector3 size, Material material, Matrix4x4[] matrices, int count)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(matrices);
        ForgetStaleFrame();
        count = Math.Min(count, matrices.Length);
        for (var start = 0; start < count; start += c_maxInstancesPerBatch)
        {
            if (s_count == s_batches.Length)
            {
                Array.Resize(ref s_batches, s_batches.Length * 2);
            }

            s_batches[s_count++] = new InstanceBatch(mesh, primitive, size, material, matrices, start, Math.Min(c_maxInstancesPerBatch, count - start));
        }
    }

    private static void ForgetStaleFrame()
    {
        var frame = EngineTime.FrameCount;
        if (frame != s_frame)
        {
            Array.Clear(s_batches, 0, s_count);
            s_count = 0;
            s_frame = frame;
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        Array.Clear(s_batches, 0, s_count);
        s_count = 0;
        s_frame = -1;
        s_supportsInstancing = true;
    }
}
