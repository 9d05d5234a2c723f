/*
 * Walks predicted projectile paths through a real match's simulation world and checks which points
 * get recorded, then checks how PathDrawer keeps one path per sender. The first three tests build
 * a PathDrawerPath directly with a chosen time step, while the last goes through the drawer
 * component. Start points and speeds are picked so that a walk ends by time, by step count or at a
 * hit.
 */
using System.Numerics;
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Effects;

[Collection(EngineHostCollection.Name)]
public sealed class PathDrawerTests : HostedTest
{
    private const float c_step = 1f / 60f;

    private static SimWorld Arena()
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 0, 1, null);
        // The match is updated once before its World is read, and the null-forgiving mark relies
        // on that.
        match.Game.Update(c_step);
        return match.Game.World!;
    }

    private static PathDrawerPath Path(Vector3 start, Vector3 direction, float speed)
    {
        var path = new PathDrawerPath(100f, 2f, speed, waitForBounce: true) { StartPosition = start, TargetDirection = Vector3.Normalize(direction) };
        return path;
    }

    [Fact]
    public void A_path_into_the_open_sky_records_only_its_final_position_when_the_flight_time_runs_out()
    {
        SimWorld world = Arena();
        PathDrawerPath path = Path(new Vector3(0f, 30f, 0f), Vector3.UnitY, 20f);

        // 99 steps of 0.05 cover 4.95 seconds but only 1.65 at a sixtieth, so only the coarse step
        // lets the flight time run out.
        path.Build(world, 0.05f);
        Assert.Equal(1, path.SegmentCount);
        Assert.Equal(0, path.BounceCount);

        // At a sixtieth of a second the 99 steps run out first, and nothing is recorded.
        path.Build(world, c_step);
        Assert.Equal(0, path.SegmentCount);
    }

    [Fact]
    public void A_head_on_bounce_at_speed_four_ends_the_walk_at_the_hit()
    {
        SimWorld world = Arena();
        // Dropped from just above the floor, it meets it at little more than 4 and keeps too little of that to go on.
        PathDrawerPath path = Path(new Vector3(-3f, 0.1f, -22f), -Vector3.UnitY, 4f);

        path.Build(world, c_step);

        // The hit that ends the walk is recorded as the final position, so there is one point and
        // no bounce.
        Assert.Equal(1, path.SegmentCount);
        Assert.Equal(0, path.BounceCount);
        Assert.Equal(0f, path.EndPosition.Y, 2);
    }

    [Fact]
    public void A_grazing_bounce_records_the_bounce_first_then_pieces_between_the_points()
    {
        SimWorld world = Arena();
        PathDrawerPath path = Path(new Vector3(-3f, 1f, -22f), new Vector3(0f, -0.2f, 1f), 12f);

        path.Build(world, c_step);

        Assert.True(path.BounceCount >= 1);
        // The start lies at height 1, so a first point at floor height shows that the start itself
        // is not recorded.
        Assert.Equal(0f, path.Points[0].Y, 2);
        Assert.True(path.SegmentCount >= 2);
        // Matrices belong to the pieces between neighbouring points, so there is one fewer than
        // there are points.
        Assert.Equal(path.SegmentCount - 1, path.PathMatrices.Length);
    }

    [Fact]
    public void The_drawer_rebuilds_a_path_only_when_its_start_or_direction_moved_and_forgets_paths_when_disabled()
    {
        Arena();
        PathDrawer drawer = NewObject("Paths").AddComponent<PathDrawer>();
        object sender = new();

        drawer.AddPathDraw(sender, new Vector3(-3f, 1f, -22f), -Vector3.UnitY, 100f, 2f, 4f);
        PathDrawerPath path = drawer.GetPath(sender)!;
        // Only the last two arguments differ here; start and direction stay the same.
        drawer.AddPathDraw(sender, new Vector3(-3f, 1f, -22f), -Vector3.UnitY, 100f, 9f, 40f);
        Assert.Same(path, drawer.GetPath(sender));
        Assert.Equal(-22f, path.EndPosition.Z, 3);
        drawer.AddPathDraw(sender, new Vector3(-5f, 1f, -22f), -Vector3.UnitY, 100f, 2f, 4f);
        // The reference fetched before the move shows the new end, so the path is rebuilt in place
        // and not replaced.
        Assert.Equal(-5f, path.EndPosition.X, 3);

        drawer.Enabled = false;
        // No frame is stepped in between: disabling drops the paths at once.
        Assert.Equal(0, drawer.PathCount);
    }
}
