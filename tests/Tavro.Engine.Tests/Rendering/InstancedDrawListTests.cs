/*
 * Checks the static InstancedDrawList, which cuts each submission into batches of at most 1024
 * matrices and empties itself on a new frame. The list is shared state, so each test calls
 * Host.Step before drawing to start from an empty one.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class InstancedDrawListTests : EngineTest
{
    private static readonly Material s_material = new(ShaderKind.Lit, Color.White);

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 1 })]
    [InlineData(1024, new[] { 1024 })]
    [InlineData(1025, new[] { 1024, 1 })]
    [InlineData(2500, new[] { 1024, 1024, 452 })]
    public void A_submission_is_split_into_batches_of_at_most_1024(int count, int[] expected)
    {
        Host.Step();
        // One element even for a count of 0, so that case is decided by the count and not by an
        // empty array.
        var matrices = new Matrix4x4[Math.Max(1, count)];
        InstancedDrawList.Draw(PrimitiveKind.Sphere, Vector3.One, s_material, matrices, count);

        var batches = InstancedDrawList.Batches.ToArray();
        Assert.Equal(expected, batches.Select(b => b.Count));
        // Starts index into the caller's own array: 2500 matrices give 0, 1024 and 2048.
        Assert.Equal(expected.Select((_, i) => i * 1024), batches.Select(b => b.Start));
        Assert.All(batches, b => Assert.Same(matrices, b.Matrices));
    }

    [Fact]
    public void A_new_frame_forgets_the_previous_frames_draws()
    {
        Host.Step();
        InstancedDrawList.Draw(PrimitiveKind.Box, Vector3.One, s_material, new Matrix4x4[4], 4);
        Assert.Equal(1, InstancedDrawList.Count);
        Host.Step();
        Assert.Equal(0, InstancedDrawList.Count);
    }

    [Fact]
    public void A_count_beyond_the_array_draws_only_what_the_array_holds()
    {
        Host.Step();
        InstancedDrawList.Draw(PrimitiveKind.Box, Vector3.One, s_material, new Matrix4x4[3], 10);
        Assert.Equal(3, InstancedDrawList.Batches[0].Count);
    }
}
