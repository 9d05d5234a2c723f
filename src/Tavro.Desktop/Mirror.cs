using System.Numerics;

namespace Tavro.Desktop;

/// <summary>
/// The one place where the left-handed world meets the right-handed window library: z is mirrored.
/// Matrices are mirrored on both sides, which keeps their handedness and so the winding of the primitive
/// meshes, all of which are symmetric under the mirror.
/// </summary>
internal static class Mirror
{
    private static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world matrix (row-vector layout) as the window library's model matrix (column layout).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(s_flipZ * localToWorld * s_flipZ);

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
