/*
 * Checks trail recording and particle simulation with times supplied by the test, so results don't
 * depend on a clock. Record takes a position and a rising time stamp, and the same call that adds
 * a point also drops those that are too old. Emitters are configured, then emit, then are stepped
 * with Simulate.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class TrailAndParticleTests : EngineTest
{
    [Fact]
    public void A_trail_keeps_moved_points_and_drops_them_after_its_time()
    {
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.Record(Vector3.Zero, 0f);
        // A move of 0.01 is too small to earn a point of its own.
        trail.Record(new Vector3(0, 0, 0.01f), 0.1f);
        Assert.Equal(1, trail.PointCount);
        trail.Record(new Vector3(0, 0, 1), 0.2f);
        trail.Record(new Vector3(0, 0, 2), 0.4f);
        Assert.Equal(3, trail.PointCount);
        // With a Time of 0.5, points from before 0.15 go. The one from 0 is dropped as this one is
        // added, so the count stays 3 and the point from 0.2 becomes the first.
        trail.Record(new Vector3(0, 0, 3), 0.65f);
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 1), trail.GetPoint(0));
    }

    [Fact]
    public void A_negative_trail_time_records_nothing_and_drops_what_it_had()
    {
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.Record(Vector3.Zero, 0f);
        trail.Time = -1f;
        trail.Record(Vector3.One, 0.01f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Particles_fly_fall_and_die_and_a_zero_step_changes_nothing()
    {
        var emitter = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        // A capacity of 8 caps the request for 20 below.
        emitter.Configure(8, seed: 3);
        emitter.Lifetime = 0.5f;
        emitter.Emit(20, Vector3.Zero, Vector3.UnitY);
        Assert.Equal(8, emitter.AliveCount);

        var before = emitter.GetPosition(0);
        emitter.Simulate(0f);
        Assert.Equal(before, emitter.GetPosition(0));

        emitter.Simulate(0.1f);
        Assert.True(emitter.GetPosition(0).Y > 0f);
        // The age reaches 0.6, past the lifetime of 0.5.
        emitter.Simulate(0.5f);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void Two_emitters_with_one_seed_make_the_same_burst()
    {
        var a = new SceneObject("A").AddComponent<ParticleEmitter>();
        var b = new SceneObject("B").AddComponent<ParticleEmitter>();
        a.Configure(4, 9);
        b.Configure(4, 9);
        a.Emit(4, Vector3.Zero, Vector3.UnitX);
        b.Emit(4, Vector3.Zero, Vector3.UnitX);
        a.Simulate(0.05f);
        b.Simulate(0.05f);
        // Compared exactly, since the same seed and the same calls must repeat the same numbers.
        Assert.Equal(a.GetPosition(3), b.GetPosition(3));
    }
}
