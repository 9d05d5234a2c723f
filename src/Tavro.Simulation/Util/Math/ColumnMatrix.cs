using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace tavro;

/// <summary>
/// Column access to <see cref="Matrix4x4"/>. Our code describes a transform matrix by columns (columns 0–2 are the
/// local x, y and z axes, column 3 the translation); <see cref="Matrix4x4"/> stores the same transform by rows
/// (row vectors times the matrix), so column i here is row i there. All placement maths goes through this class.
/// </summary>
public static class ColumnMatrix
{
    public static Vector4 GetColumn(in Matrix4x4 matrix, int index) =>
        Rows(ref Unsafe.AsRef(in matrix))[CheckIndex(index)];

    public static void SetColumn(ref Matrix4x4 matrix, int index, Vector4 column) =>
        Rows(ref matrix)[CheckIndex(index)] = column;

    /// <summary>The translation (column 3).</summary>
    public static Vector3 GetPosition(in Matrix4x4 matrix) => new(matrix.M41, matrix.M42, matrix.M43);

    /// <summary>The matrix applied to a point: rotation, scale and translation (the projective row is ignored).</summary>
    public static Vector3 MultiplyPoint(in Matrix4x4 matrix, Vector3 point) => Vector3.Transform(point, matrix);

    /// <summary>The matrix applied to a direction: rotation and scale, no translation.</summary>
    public static Vector3 MultiplyVector(in Matrix4x4 matrix, Vector3 direction) => Vector3.TransformNormal(direction, matrix);

    /// <summary>Scale first, then rotation, then translation.</summary>
    public static Matrix4x4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        matrix.Translation = translation;
        return matrix;
    }

    /// <summary>The inverse of an affine matrix; false (and zero) when its 3x3 part is singular.</summary>
    public static bool TryInverseAffine(in Matrix4x4 matrix, out Matrix4x4 inverse)
    {
        Matrix4x4 linear = matrix;
        linear.Translation = Vector3.Zero;
        (linear.M14, linear.M24, linear.M34, linear.M44) = (0f, 0f, 0f, 1f);
        if (!Matrix4x4.Invert(linear, out inverse))
        {
            inverse = default;
            return false;
        }

        inverse.Translation = -Vector3.TransformNormal(GetPosition(matrix), inverse);
        return true;
    }

    /// <exception cref="InvalidOperationException">The matrix's 3x3 part is singular.</exception>
    public static Matrix4x4 InverseAffine(in Matrix4x4 matrix) =>
        TryInverseAffine(matrix, out Matrix4x4 inverse)
            ? inverse
            : throw new InvalidOperationException("The matrix has no inverse.");

    // Matrix4x4 lays out M11..M44 row after row, so its rows (our columns) are four consecutive Vector4s.
    private static Span<Vector4> Rows(ref Matrix4x4 matrix) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<Matrix4x4, Vector4>(ref matrix), 4);

    private static int CheckIndex(int index) => (uint)index < 4u
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, "A column index is 0..3.");
}
