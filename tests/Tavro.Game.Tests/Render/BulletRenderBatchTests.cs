/*
 * Checks how long a bullet flash lives in its batch and what the batch hands to the instanced draw
 * list. Add gives a flash its full lifetime, Update ages the flashes and drops those that have run
 * out, and Render submits the rest.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class BulletRenderBatchTests : PresentedMatchTest
{
    private static readonly Material s_material = new(ShaderKind.Unlit, Color.White);

    [Fact]
    public void Each_flash_shows_for_a_twentieth_of_a_second_and_later_ones_outlive_earlier_ones()
    {
        Host.Step();
        var batch = new BulletRenderBatch(PrimitiveKind.Box, Vector3.One, s_material);
        batch.Add(Matrix4x4.CreateTranslation(1, 0, 0));
        batch.Update(0.03f);
        batch.Add(Matrix4x4.CreateTranslation(2, 0, 0));
        // The first flash has 0.05 - 0.03 - 0.01 = 0.01 seconds left and the second 0.04, so both
        // are drawn, as one batch of two. The next 0.015 ends the first and leaves the second
        // 0.025.
        batch.UpdateAndRender(0.01f);
        Assert.Equal(2, batch.Count);
        Assert.Equal([2], InstancedDrawList.Batches.ToArray().Select(b => b.Count));

        batch.Update(0.015f);
        Assert.Equal(1, batch.Count);
        Assert.Equal(0.025f, batch.RemainingLifetime(0), 4);
        batch.Update(0.03f);
        Assert.Equal(0, batch.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_step_that_is_not_a_positive_time_ages_nothing(float deltaTime)
    {
        var batch = new BulletRenderBatch(PrimitiveKind.Box, Vector3.One, s_material);
        batch.Add(Matrix4x4.Identity);
        batch.Update(deltaTime);
        // The comparison has no tolerance, so the flash must keep its exact starting lifetime.
        Assert.Equal(BulletRenderBatch.c_bulletRenderDuration, batch.RemainingLifetime(0));
    }

    [Fact]
    public void Without_a_shape_nothing_is_drawn()
    {
        Host.Step();
        var batch = new BulletRenderBatch(null, Vector3.One, s_material);
        batch.Add(Matrix4x4.Identity);
        batch.Render();
        Assert.Empty(InstancedDrawList.Batches.ToArray());
    }
}
