/*
 * Checks that a transform's local values, its matrices and its place in the hierarchy agree with
 * each other. Each test opens its own HeadlessHost before it makes scene objects and disposes it
 * at the end. Computed vectors are compared through AssertClose, while the matrix test compares
 * exactly.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class TransformTests
{
    private const float c_tolerance = 1e-5f;

    /// <summary>
    /// Each entry pairs a label, shown when the case fails, with one way to change a child's
    /// placement. Reparenting counts as a change because keeping the world placement rewrites the
    /// local values: under a parent scaled by 3, the local scale goes from 1 to 3.
    /// </summary>
    public static TheoryData<string, Action<Transform>> LocalChanges => new()
    {
        { "local position", t => t.LocalPosition = new Vector3(1f, 2f, 3f) },
        { "local rotation", t => t.LocalRotation = QuaternionMath.Euler(0f, 45f, 0f) },
        { "local scale", t => t.LocalScale = new Vector3(2f, 2f, 2f) },
        { "local euler angles", t => t.LocalEulerAngles = new Vector3(10f, 0f, 0f) },
        { "world position", t => t.Position = new Vector3(5f, 0f, 0f) },
        { "world rotation", t => t.Rotation = QuaternionMath.Euler(0f, 0f, 30f) },
        { "position and rotation", t => t.SetLocalPositionAndRotation(Vector3.One, QuaternionMath.Euler(0f, 90f, 0f)) },
        { "reparenting in place", t => t.SetParent(null, keepWorldPlacement: true) },
    };

    [Theory]
    [MemberData(nameof(LocalChanges))]
    public void Every_change_of_local_placement_shows_in_the_next_matrix_read(string change, Action<Transform> apply)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // Reading the matrix before the change gives any cached value the chance to go stale;
        // without this read, a setter that fails to invalidate it could pass unnoticed.
        _ = child.Transform.LocalToWorld;

        apply(child.Transform);

        Transform t = child.Transform;
        // The expected matrix is rebuilt from the local values read after the change, so one check
        // serves all the cases.
        Assert.True(ColumnMatrix.TRS(t.LocalPosition, t.LocalRotation, t.LocalScale) == t.LocalMatrix, change);
    }

    [Fact]
    public void Transforms_compose_world_placement_through_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), QuaternionMath.Euler(0f, 90f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the 90 degree
        // turn about y takes it to (2, 0, 0), and the parent adds 10 to x.
        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null, keepWorldPlacement: true);
        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.LocalPosition);
        AssertClose(new Vector3(2f, 2f, 2f), child.Transform.LocalScale);
        // Angles are in degrees and come back through a rotation, so they get a wider tolerance
        // than positions.
        AssertClose(new Vector3(0f, 90f, 0f), child.Transform.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Children_keep_their_order_and_a_transform_cannot_be_parented_under_its_own_child()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);
        b.Transform.SetAsFirstSibling();

        Assert.Equal(["b", "a"], parent.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.Same(a.Transform, parent.Transform.FindChild("a"));
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(b.Transform));
        // Once parented, an object is no longer listed among the roots of its scene.
        Assert.DoesNotContain(a, parent.Scene!.RootObjects);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = c_tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
