/*
 * Checks where a bullet trail ends, when it reports that it is finished, and how its spawner
 * reuses it. Launch fixes the end point, and Advance then moves the trail and lets it fade. Trails
 * are advanced by hand through Fly, so most checks need no host frames.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class BulletTrailTests : HostedTest
{
    private static void Fly(BulletTrailRenderer trail, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Advance(1f / 60f);
        }
    }

    [Fact]
    public void A_shot_that_hits_nothing_ends_at_its_range_along_its_direction()
    {
        var trail = NewObject("Trail").AddComponent<BulletTrailRenderer>();
        trail.TrailRenderer.Time = 0.05f;
        // The direction has length 2 but counts only as a direction, so the end is at 1 + 30 = 31.
        // At 600 units a second, one frame covers 10 units and the range takes three.
        trail.Launch(new Vector3(1, 1, 1), new Vector3(0, 0, 2), 30f, 600f);
        Fly(trail, 10);
        Assert.Equal(new Vector3(1, 1, 31), trail.End);
        Assert.Equal(new Vector3(1, 1, 31), trail.Transform.Position);
    }

    [Fact]
    public void A_shot_stops_at_the_first_wall_and_a_hit_at_the_fire_point_skips_the_flight()
    {
        var wall = NewObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<PresentationCollider>().Size = new Vector3(4, 4, 1);
        var trail = NewObject("Trail").AddComponent<BulletTrailRenderer>();
        trail.Launch(Vector3.Zero, Vector3.UnitZ, 50f, 100f);
        // The wall is centred at 10 and is 1 thick, so its near face is at 9.5.
        Assert.Equal(9.5f, trail.End.Z, 4);

        var killed = 0;
        trail.Init(_ => killed++);
        trail.TrailRenderer.Time = 0.1f;
        trail.Launch(new Vector3(0, 0, 9.5f), Vector3.UnitZ, 50f, 100f);
        Assert.Equal(9.5f, trail.End.Z, 3);
        trail.Advance(1f / 60f);
        Assert.Equal(trail.End, trail.Transform.Position);
        Fly(trail, 8);
        // The nine frames since launch last 0.15 seconds, which is longer than the trail's 0.1.
        // The callback must have run once and not again in the frames after that.
        Assert.Equal(1, killed);
    }

    [Fact]
    public void More_tracers_than_the_pool_keeps_are_made_and_only_the_kept_number_wait_idle()
    {
        var spawner = NewObject("Trails").AddComponent<BulletTrailRendererSpawner>();
        spawner.MaxIdle = 5;
        var trails = new List<BulletTrailRenderer>();
        for (var i = 0; i < 8; i++)
        {
            // Nothing has been returned yet, so each Take needs a new trail. The limit of 5
            // applies to idle trails and not to live ones.
            var trail = spawner.Take();
            trail.TrailRenderer.Time = 0.02f;
            trails.Add(trail);
        }

        Assert.Equal(8, spawner.LiveCount);
        foreach (var trail in trails)
        {
            // A range of 1 at speed 1000 is covered within the first frame, and the 0.02 second
            // trail fades within the five frames flown.
            trail.Launch(Vector3.Zero, Vector3.UnitX, 1f, 1000f);
            Fly(trail, 5);
        }

        Host.Step();
        Assert.Equal(0, spawner.LiveCount);
        Assert.Equal(5, spawner.IdleCount);
        Assert.Equal(5, trails.Count(t => EngineObject.Exists(t)));
        // The first five back are kept; the last of them is handed out next.
        Assert.Same(trails[4], spawner.Take());
    }
}
