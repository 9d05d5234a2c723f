/*
 * Pins down the column conventions of ColumnMatrix on top of System.Numerics matrices. Most tests
 * share one fixed placement and compare its columns, transformed points and inverse with values
 * worked out by hand. Changing that placement means recalculating these expectations.
 */
using System.Numerics;

namespace Tavro.Core.Tests;

public sealed class ColumnMatrixTests
{
    /// <summary>
    /// The 90 degree yaw turns local z onto world +x and local x onto world -z. With the scale of
    /// 2, column 0 is (0, 0, -2) and column 2 is (2, 0, 0).
    /// </summary>
    private static readonly Matrix4x4 s_placement =
        ColumnMatrix.TRS(new Vector3(1, 2, 3), QuaternionMath.Euler(0f, 90f, 0f), new Vector3(2, 2, 2));

    [Theory]
    [InlineData(0, 0f, 0f, -2f, 0f)]
    [InlineData(1, 0f, 2f, 0f, 0f)]
    [InlineData(2, 2f, 0f, 0f, 0f)]
    [InlineData(3, 1f, 2f, 3f, 1f)]
    public void Columns_are_the_scaled_local_axes_and_the_translation(int index, float x, float y, float z, float w)
    {
        Vector4 column = ColumnMatrix.GetColumn(s_placement, index);

        VectorAssert.Near(new Vector3(x, y, z), new Vector3(column.X, column.Y, column.Z));
        Assert.Equal(w, column.W, 5);
    }

    [Fact]
    public void Points_get_the_translation_and_directions_do_not()
    {
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by (1, 2, 3) to
        // (3, 2, 3). The direction stops before the move.
        VectorAssert.Near(new Vector3(3, 2, 3), ColumnMatrix.MultiplyPoint(s_placement, Vector3.UnitZ));
        VectorAssert.Near(new Vector3(2, 0, 0), ColumnMatrix.MultiplyVector(s_placement, Vector3.UnitZ));
        Assert.Equal(new Vector3(1, 2, 3), ColumnMatrix.GetPosition(s_placement));
        Assert.Equal(new Vector4(0, 0, 0, 1), ColumnMatrix.GetRow(s_placement, 3));
    }

    [Fact]
    public void Set_column_writes_what_get_column_reads()
    {
        Matrix4x4 matrix = Matrix4x4.Identity;

        ColumnMatrix.SetColumn(ref matrix, 3, new Vector4(7, 8, 9, 1));
        ColumnMatrix.SetColumn(ref matrix, 2, new Vector4(0, 0, 5, 0));

        // Ties column 3 to the place where System.Numerics keeps its translation.
        Assert.Equal(new Vector3(7, 8, 9), matrix.Translation);
        Assert.Equal(new Vector4(0, 0, 5, 0), ColumnMatrix.GetColumn(matrix, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ColumnMatrix.GetColumn(matrix, 4));
    }

    [Fact]
    public void The_affine_inverse_undoes_the_placement()
    {
        Matrix4x4 inverse = ColumnMatrix.InverseAffine(s_placement);
        var point = new Vector3(-4, 5, 0.5f);

        VectorAssert.Near(point, ColumnMatrix.MultiplyPoint(inverse, ColumnMatrix.MultiplyPoint(s_placement, point)), 1e-4f);
        // Zero scale flattens space to a point, so no inverse exists: the Try form reports false
        // and the plain form falls back to identity.
        Matrix4x4 collapsed = ColumnMatrix.TRS(Vector3.One, Quaternion.Identity, Vector3.Zero);
        Assert.False(ColumnMatrix.TryInverseAffine(collapsed, out _));
        Assert.Equal(Matrix4x4.Identity, ColumnMatrix.InverseAffine(collapsed));
    }
}
