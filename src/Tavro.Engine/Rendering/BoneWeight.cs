using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Up to four bones that move one vertex of a skinned mesh, with their weights (which sum to 1; unused slots have
/// weight 0). Indexes name entries of the skinned renderer's bone list and of the mesh's bind poses.
/// </summary>
public readonly record struct BoneWeight(int Index0, float Weight0, int Index1 = 0, float Weight1 = 0f, int Index2 = 0, float Weight2 = 0f, int Index3 = 0, float Weight3 = 0f)
{
    /// <summary>A vertex carried by one bone alone.</summary>
    public static BoneWeight Single(int index) => new(index, 1f);

    /// <summary>The highest bone index with a weight above zero (0 when none has weight).</summary>
    public int HighestIndex =>
        Math.Max(Math.Max(Weight0 > 0f ? Index0 : 0, Weight1 > 0f ? Index1 : 0), Math.Max(Weight2 > 0f ? Index2 : 0, Weight3 > 0f ? Index3 : 0));

    /// <summary>The point moved by the weighted sum of the four skin matrices.</summary>
    public Vector3 SkinPoint(Vector3 point, ReadOnlySpan<Matrix4x4> skin) =>
        (Vector3.Transform(point, skin[Index0]) * Weight0) + (Weight1 > 0f ? Vector3.Transform(point, skin[Index1]) * Weight1 : Vector3.Zero)
        + (Weight2 > 0f ? Vector3.Transform(point, skin[Index2]) * Weight2 : Vector3.Zero)
        + (Weight3 > 0f ? Vector3.Transform(point, skin[Index3]) * Weight3 : Vector3.Zero);

    /// <summary>The direction turned by the weighted sum of the four skin matrices, made unit length again.</summary>
    public Vector3 SkinDirection(Vector3 direction, ReadOnlySpan<Matrix4x4> skin) =>
        VectorMath.Normalize((Vector3.TransformNormal(direction, skin[Index0]) * Weight0)
            + (Weight1 > 0f ? Vector3.TransformNormal(direction, skin[Index1]) * Weight1 : Vector3.Zero)
            + (Weight2 > 0f ? Vector3.TransformNormal(direction, skin[Index2]) * Weight2 : Vector3.Zero)
            + (Weight3 > 0f ? Vector3.TransformNormal(direction, skin[Index3]) * Weight3 : Vector3.Zero));
}
