/*
 * Checks that mirroring z on both the points and the model matrix draws a mesh exactly where
 * mirroring its world position would put it.
 */
using System.Numerics;
using Tavro.Engine;

namespace Tavro.Desktop.Tests.Rendering;

public sealed class MirrorTests
{
    [Fact]
    public void A_world_placement_becomes_the_window_librarys_model_matrix_with_z_mirrored_and_handedness_kept()
    {
        var world = ColumnMatrix.TRS(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), new Vector3(2, 2, 2));
        var localPoint = new Vector3(0.5f, -1f, 0.25f);

        var model = Mirror.ModelMatrix(world);
        // The window library multiplies column vectors: point' = model · point.
        var drawn = Vector4.Transform(new Vector4(Mirror.Point(localPoint), 1f), Matrix4x4.Transpose(model));

        // The translation sits in the fourth column, and only its z changes sign.
        Assert.Equal(new Vector3(1, 2, -3), new Vector3(model.M14, model.M24, model.M34));
        Assert.True(Vector3.Distance(Mirror.Point(ColumnMatrix.MultiplyPoint(world, localPoint)), new Vector3(drawn.X, drawn.Y, drawn.Z)) < 1e-5f);
        // Two mirrors multiply the determinant by -1 twice, so the scale's 2 · 2 · 2 = 8 stays
        // positive; a single mirror would give -8 and turn the faces inside out.
        Assert.True(model.GetDeterminant() > 0f, "the mirror on both sides keeps the winding of the meshes");
    }
}
