using System.Numerics;

namespace tavro;

/// <summary>
/// Placement matrices as the persisted records store them: four columns (left, up, forward, translation).
/// A column of the stored form is a row of <see cref="Matrix4x4"/>, whose layout is the transpose.
/// </summary>
internal static class SpawnTransform
{
    public static Matrix4x4 FromColumns(Vector3 left, Vector3 up, Vector3 forward, Vector3 trans) => new(
        left.X, left.Y, left.Z, 0f,
        up.X, up.Y, up.Z, 0f,
        forward.X, forward.Y, forward.Z, 0f,
        trans.X, trans.Y, trans.Z, 1f);

    public static Vector3 Left(in Matrix4x4 m) => new(m.M11, m.M12, m.M13);

    public static Vector3 Up(in Matrix4x4 m) => new(m.M21, m.M22, m.M23);

    public static Vector3 Forward(in Matrix4x4 m) => new(m.M31, m.M32, m.M33);

    public static Vector3 Translation(in Matrix4x4 m) => new(m.M41, m.M42, m.M43);
}
