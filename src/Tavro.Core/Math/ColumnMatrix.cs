using System.Numerics;

namespace Tavro.Core;

/// <summary>
/// Reads and builds <see cref="Matrix4x4"/> values in the column view used throughout the game: columns 0–2 are the
/// local x, y and z axes and column 3 the translation. The library stores these as its rows (it multiplies row
/// vectors), so column i here is row i there; this class is the one place that knows it.
/// </summary>
public static class ColumnMatrix
{
    /// <summary>Column <paramref name="index"/> (0..3).</summary>
    public static Vector4 GetColumn(in Matrix4x4 m, int index) => index switch
    {
        0 => new Vector4(m.M11, m.M12, m.M13, m.M14),
        1 => new Vector4(m.M21, m.M22, m.M23, m.M24),
        2 => new Vector4(m.M31, m.M32, m.M33, m.M34),
        3 => new Vector4(m.M41, m.M42, m.M43, m.M44),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A column index is 0..3."),
    };

    /// <summary>Sets column <paramref name="index"/> (0..3).</summary>
    public static void SetColumn(ref Matrix4x4 m, int index, Vector4 column)
    {
        switch (index)
        {
            case 0: m.M11 = column.X; m.M12 = column.Y; m.M13 = column.Z; m.M14 = column.W; break;
            case 1: m.M21 = column.X; m.M22 = column.Y; m.M23 = column.Z; m.M24 = column.W; break;
            case 2: m.M31 = column.X; m.M32 = column.Y; m.M33 = column.Z; m.M34 = column.W; break;
            case 3: m.M41 = column.X; m.M42 = column.Y; m.M43 = column.Z; m.M44 = column.W; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "A column index is 0..3.");
        }
    }

    /// <summary>Row <paramref name="index"/> (0..3) of the column view.</summary>
    public static Vector4 GetRow(in Matrix4x4 m, int index) => index switch
    {
        0 => new Vector4(m.M11, m.M21, m.M31, m.M41),
        1 => new Vector4(m.M12, m.M22, m.M32, m.M42),
        2 => new Vector4(m.M13, m.M23, m.M33, m.M43),
        3 => new Vector4(m.M14, m.M24, m.M34, m.M44),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A row index is 0..3."),
    };

    /// <summary>A matrix from its four columns.</summary>
    public static Matrix4x4 FromColumns(Vector4 c0, Vector4 c1, Vector4 c2, Vector4 c3) => new(
        c0.X, c0.Y, c0.Z, c0.W,
        c1.X, c1.Y, c1.Z, c1.W,
        c2.X, c2.Y, c2.Z, c2.W,
        c3.X, c3.Y, c3.Z, c3.W);

    /// <summary>Scale first, then rotation, then translation.</summary>
    public static Matrix4x4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        matrix.Translation = translation;
        return matrix;
    }

    /// <summary>Transforms a point: rotation, scale and translation (the projective row is ignored).</summary>
    public static Vector3 MultiplyPoint(in Matrix4x4 m, Vector3 point) => Vector3.Transform(point, m);

    /// <summary>Transforms a point with the full projective matrix, dividing by w.</summary>
    public static Vector3 MultiplyPointProjective(in Matrix4x4 m, Vector3 point)
    {
        Vector4 r = Vector4.Transform(new Vector4(point, 1f), m);
        return r.W == 0f ? new Vector3(r.X, r.Y, r.Z) : new Vector3(r.X, r.Y, r.Z) / r.W;
    }

    /// <summary>Transforms a direction: rotation and scale, no translation.</summary>
    public static Vector3 MultiplyVector(in Matrix4x4 m, Vector3 direction) => Vector3.TransformNormal(direction, m);

    /// <summary>The translation (column 3).</summary>
    public static Vector3 GetPosition(in Matrix4x4 m) => new(m.M41, m.M42, m.M43);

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

    /// <summary>
    /// Inverse of an affine matrix (rotation, scale and translation). A singular matrix (a zero scale) gives
    /// <see cref="Matrix4x4.Identity"/>, so a collapsed transform never spreads NaN through its children.
    /// </summary>
    public static Matrix4x4 InverseAffine(in Matrix4x4 matrix) =>
        TryInverseAffine(matrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
}
