/*
 * Covers collision geometry from single faces up to the grid that finds entities. Box and
 * Collision build an entity's faces from a spawn record, and the early tests probe those faces,
 * spheres and wall footprints with hand-computed numbers. The later tests register entities in a
 * SimGrid and query it by segment or square. The last one compares the grid's cell walk with
 * AngleWalk, a slow version that computes the angles directly.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class CollisionTests
{
    /// <summary>
    /// The size is the full extent around the centre: centre height 0.5 with height 1 puts the
    /// bottom at 0.
    /// </summary>
    private static SpawnData Box(Vector3 centre, Vector3 size, CollisionType type = CollisionType.Box, CollisionLayer layers = CollisionLayer.Movement | CollisionLayer.Bullets) =>
        new(Matrix4x4.CreateTranslation(centre), size, "", "Wall", 0) { CollisionType = type, CollisionLayers = layers };

    private static EntityCollision Collision(SpawnData record) => new(new SimEntity(record));

    /// <summary>
    /// A width of 100 in 6 cells makes them about 16.67 wide. Indices are cut towards zero, so
    /// -50.5 lies -0.03 cells in and gives 0, while -70 lies -1.2 cells in and gives -1. Callers
    /// therefore cannot take index 0 as proof of being inside.
    /// </summary>
    [Fact]
    public void A_world_100_wide_has_6_cells_and_outside_coordinates_clamp_or_go_negative()
    {
        var grid = new SimGrid(new Vector2(-50, -30), new Vector2(50, 30));
        Assert.Equal(6, grid.CellCountX);
        Assert.Equal(4, grid.CellCountZ);
        Assert.Equal(0, grid.CellX(-50.5f));
        Assert.Equal(-1, grid.CellX(-70f));
        Assert.Equal(5, grid.CellX(49.9f));
    }

    [Fact]
    public void A_box_has_six_outward_faces_and_its_low_bottom_is_dropped()
    {
        EntityCollision onFloor = Collision(Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)));
        Assert.Equal(5, onFloor.m_planes.Count);
        Assert.DoesNotContain(onFloor.m_planes, p => p!.Normal.Y < -0.5f);
        // The order of the faces is part of the contract here, as other tests pick a face by its
        // index.
        Assert.Equal(new[] { -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY },
            onFloor.m_planes.Select(p => p!.Normal));

        // The bottom now lies at 2.5, so it is kept and comes last, at index 5. Being horizontal
        // it has no footprint line, unlike the side faces.
        EntityCollision raised = Collision(Box(new Vector3(0, 3f, 0), new Vector3(2, 1, 2)));
        Assert.Equal(6, raised.m_planes.Count);
        Assert.Null(raised.m_planes[5]!.m_xzPlane);
        Assert.NotNull(raised.m_planes[0]!.m_xzPlane);
    }

    /// <summary>
    /// Zero height is enough to get a single rectangle, even for a Box; the type only decides
    /// whether it blocks from both sides.
    /// </summary>
    [Theory]
    [InlineData(CollisionType.PlaneDoubleSided, true)]
    [InlineData(CollisionType.Plane, false)]
    [InlineData(CollisionType.Box, false)]
    public void A_flat_record_gives_one_rectangle_facing_up(CollisionType type, bool doubleSided)
    {
        EntityCollision flat = Collision(Box(new Vector3(0, 2, 0), new Vector3(4, 0, 4), type));
        CollisionPlane plane = Assert.Single(flat.m_planes)!;
        Assert.Equal(Vector3.UnitY, plane.Normal);
        Assert.Equal(doubleSided, plane.m_doubleSided);
    }

    [Fact]
    public void Single_sided_faces_block_only_from_the_front_and_double_sided_from_both()
    {
        CollisionPlane front = Collision(Box(new Vector3(0, 2, 0), new Vector3(4, 0, 4))).m_planes[0]!;
        Assert.True(front.Intersect(new Vector3(0, 5, 0), new Vector3(0, -5, 0), out Vector3 p));
        Assert.Equal(new Vector3(0, 2, 0), p);
        Assert.False(front.Intersect(new Vector3(0, -5, 0), new Vector3(0, 5, 0), out _));
        Assert.False(front.Intersect(new Vector3(0, 5, 0), new Vector3(0, 3, 0), out _));
        // The segment does cross the plane at x = 0, but it drops only 0.00002 over its length,
        // too little to count as running against the normal.
        Assert.False(front.Intersect(new Vector3(-5, 2.00001f, 0), new Vector3(5, 1.99999f, 0), out _));

        CollisionPlane both = Collision(Box(new Vector3(0, 2, 0), new Vector3(4, 0, 4), CollisionType.PlaneDoubleSided)).m_planes[0]!;
        Assert.True(both.Intersect(new Vector3(1, -5, 1), new Vector3(1, 5, 1), out _));
        // Lying within the plane gives no single crossing point, so even a double-sided face
        // reports a miss.
        Assert.False(both.Intersect(new Vector3(-5, 2, 0), new Vector3(5, 2, 0), out _));
        Assert.False(both.Intersect(new Vector3(-5, 3, 0), new Vector3(5, 3, 0), out _));
    }

    [Fact]
    public void A_segment_starting_inside_a_sphere_reports_the_exit()
    {
        Assert.True(SphereCollision.Intersect(Vector3.Zero, 2f, Vector3.Zero, new Vector3(5, 0, 0), out Vector3 p));
        Assert.Equal(new Vector3(2, 0, 0), p);
        // From outside the nearer crossing is reported, at -2; from the centre, as above, only the
        // exit at 2 lies ahead.
        Assert.True(SphereCollision.Intersect(Vector3.Zero, 2f, new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out p));
        Assert.Equal(new Vector3(-2, 0, 0), p);
        Assert.False(SphereCollision.Intersect(Vector3.Zero, 2f, new Vector3(-5, 0, 0), new Vector3(-3, 0, 0), out _));
        // A line at height 2 only grazes the sphere of radius 2, and touching does not count as a
        // hit.
        Assert.False(SphereCollision.Intersect(Vector3.Zero, 2f, new Vector3(-5, 2, 0), new Vector3(5, 2, 0), out _));
    }

    /// <summary>The sweep tests the two side lines of the moving circle, so it reports where they reach the wall line.</summary>
    [Fact]
    public void A_footprint_pushes_a_cylinder_out_and_ignores_one_on_the_wall_line()
    {
        // Index 3 is the face towards positive Z, whose wall line lies at z = 0.5.
        CollisionPlane2D wall = Collision(Box(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 1))).m_planes[3]!.m_xzPlane!;
        // The centre is 0.3 from the wall line, less than the radius of 0.5, so it is pushed out
        // along positive Z; q is the nearest point on the line.
        Assert.True(wall.IntersectCircle(new Vector3(1, 0, 0.8f), 0.5f, 2f, out Vector3 push, out Vector3 q));
        Assert.Equal(new Vector3(1, 0, 0.5f), q);
        Assert.True(push.Z > 0f);
        // The cylinder starts at height 4, above the wall's top at 3, so the overlap seen from
        // above does not matter.
        Assert.False(wall.IntersectCircle(new Vector3(1, 4f, 0.8f), 0.5f, 2f, out _, out _));
        Assert.False(wall.IntersectCircle(new Vector3(1, 0, 0.5f), 0.5f, 2f, out _, out _));
        Assert.True(wall.SweepCircle(new Vector3(0, 0, 5), new Vector3(0, 0, -5), 0.5f, out float f));
        // The side lines start at z = 5 and reach the wall at 0.5 after 4.5 of 10 units, hence
        // 0.45. The circle's front edge would already touch at 0.4.
        Assert.Equal(0.45f, f, 4);
    }

    [Fact]
    public void A_sphere_child_adds_no_faces_but_widens_the_bounds()
    {
        var parent = new SpawnData(Matrix4x4.Identity, new Vector3(1, 1, 1), "", "Wall", 0)
        {
            CollisionLayers = CollisionLayer.Bullets,
            Children = new List<SpawnData>
            {
                Box(new Vector3(0, 2, 0), new Vector3(1, 1, 1)),
                Box(new Vector3(6, 2, 0), new Vector3(1, 1, 1), CollisionType.Sphere),
            },
        };
        EntityCollision composite = Collision(parent);
        // All six faces come from the box child; its bottom at 1.5 is high enough to be kept, and
        // the parent with children adds none of its own.
        Assert.Equal(6, composite.m_planes.Count);
        // The sphere child is centred at 6 with size 1, so its far side sets the maximum to 6.5.
        Assert.Equal(6.5f, composite.m_worldSizeMax.X);
        Assert.Empty(composite.m_childToPlaneMapping![1]);
        composite.DisableChild(0);
        // Disabling empties the slots but keeps the list's length, so the indices in the child
        // mapping stay valid. Code that reads m_planes has to expect null.
        Assert.All(composite.m_planes, p => Assert.Null(p));
    }

    [Fact]
    public void Segment_and_square_queries_find_matching_enabled_collisions_once()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        var wall = new SimEntity(Box(new Vector3(0, 1.5f, 0), new Vector3(40, 3, 1)));
        var shotsOnly = new SimEntity(Box(new Vector3(0, 1.5f, 10), new Vector3(4, 3, 1), layers: CollisionLayer.Bullets));
        SimGrid grid = match.Game.World!.Grid;
        grid.AddEntityCollision(wall);
        grid.AddEntityCollision(shotsOnly);
        // The wall is reported a single time, and the other entity is left out because it lacks
        // the Movement layer.
        Assert.Single(grid.GetEntitiesOnRay(new Vector3(-25, 1, -5), new Vector3(25, 1, 5), CollisionLayer.Movement));
        Assert.Equal(2, grid.GetEntitiesInSquare(new Vector3(0, 0, 5), 6f, CollisionLayer.Bullets).Count);
        Assert.Empty(grid.GetEntitiesInSquare(new Vector3(0, 0, 10), 2f, CollisionLayer.Movement));
        // Turning collision off hides the entity from queries while the grid still holds its box,
        // as the last assertion shows.
        wall.CollisionEnabled = false;
        Assert.Empty(grid.GetEntitiesOnRay(new Vector3(-25, 1, -5), new Vector3(25, 1, 5), CollisionLayer.Movement));
        Assert.Single(grid.DebugGetBoxesForEntity(wall));
    }
    /// <summary>
    /// 1e30 is far beyond what an int cell index can hold, while 3e7 still fits. The negative value
    /// makes the walk run the other way.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(-1e30f)]
    [InlineData(3e7f)]
    public void A_segment_from_far_outside_the_grid_still_finds_what_it_crosses(float farX)
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        var wall = new SimEntity(Box(new Vector3(0, 1.5f, 0), new Vector3(1, 3, 40)));
        SimGrid grid = match.Game.World!.Grid;
        grid.AddEntityCollision(wall);
        Assert.Same(wall, Assert.Single(grid.GetEntitiesOnRay(new Vector3(farX, 1, 0), new Vector3(-farX, 1, 0), CollisionLayer.Movement)).m_entity);
        // Only one end is outside here, so the case does not rest on both ends being clipped
        // alike.
        Assert.Same(wall, Assert.Single(grid.GetEntitiesOnRay(new Vector3(farX, 1, 0), new Vector3(0, 1, 1), CollisionLayer.Movement)).m_entity);
        // This segment passes beside the wall, which spans z from -20 to 20, so clipping must not
        // pull it onto the wall.
        Assert.Empty(grid.GetEntitiesOnRay(new Vector3(farX, 1, 500), new Vector3(-farX, 1, 500), CollisionLayer.Movement));
    }

    /// <summary>
    /// The segment walk takes, from each cell, the neighbour whose centre lies at the smaller angle from the walk's
    /// direction as seen from the end (the z neighbour on equal angles). With one collision in each cell of a grid,
    /// the collisions a segment finds are the cells it walked, in order; they must be those of that rule computed
    /// with the angles themselves, for random segments and for diagonals through cell corners and centres, where the
    /// two angles tie or nearly tie.
    /// </summary>
    [Fact]
    public void The_segment_walk_takes_the_neighbour_at_the_smaller_angle_as_the_angles_themselves_say()
    {
        var grid = new SimGrid(new Vector2(-100, -100), new Vector2(100, 100));
        // Maps the collision the grid returns back to its cell, so query results can be read as a
        // path.
        var cellOf = new Dictionary<EntityCollision, (int, int)>();
        float width = 200f / grid.CellCountX;
        for (int i = 0; i < grid.CellCountX; i++)
        {
            for (int j = 0; j < grid.CellCountZ; j++)
            {
                var centre = new Vector3(Centre(width, grid.CellCountX, i), 0f, Centre(width, grid.CellCountZ, j));
                // A small flat plate in the middle of a cell belongs to that cell alone. The
                // segments run at height 1 and do not touch the plates at height 0, so a result
                // shows which cell was visited and not what was hit.
                var record = new SpawnData(Matrix4x4.CreateTranslation(centre), new Vector3(1, 0, 1), "", "Wall", 0)
                {
                    CollisionType = CollisionType.Plane,
                    CollisionLayers = CollisionLayer.Bullets,
                };
                cellOf[grid.AddEntityCollision(new SimEntity(record))] = (i, j);
            }
        }
        var random = new Random(3);
        var segments = new List<(Vector3, Vector3)>();
        for (int k = 0; k < 3000; k++)
        {
            segments.Add((Point(random), Point(random)));
        }
        for (int k = -4; k <= 4; k++)
        {
            // Both ends shift by half a cell per step, so the diagonals pass in turn through
            // different places of the cells, where the two angles are equal or nearly so.
            segments.Add((new Vector3(-90f, 1f, -90f + k * width / 2f), new Vector3(90f, 1f, 90f + k * width / 2f)));
            segments.Add((new Vector3(90f, 1f, -90f + k * width), new Vector3(-90f, 1f, 90f + k * width)));
        }

        foreach ((Vector3 begin, Vector3 end) in segments)
        {
            List<(int, int)> walked = grid.GetEntitiesOnRay(begin, end, CollisionLayer.Bullets).Select(c => cellOf[c]).ToList();
            // The lists are compared in order, so visiting the right cells in the wrong sequence
            // also fails.
            Assert.Equal(AngleWalk(grid, width, begin, end), walked);
        }
    }

    private static Vector3 Point(Random random) => new(random.NextSingle() * 180f - 90f, 1f, random.NextSingle() * 180f - 90f);

    /// <summary>
    /// Holds only for a world centred on zero. With 4 cells of width 50, cell 0 gives 200 * (0.125
    /// - 0.5) = -75.
    /// </summary>
    private static float Centre(float width, int count, int i) => width * count * ((i + 0.5f) / count - 0.5f);

    private static List<(int, int)> AngleWalk(SimGrid grid, float width, Vector3 rayBegin, Vector3 rayEnd)
    {
        var begin = new Vector2(rayBegin.X, rayBegin.Z);
        var end = new Vector2(rayEnd.X, rayEnd.Z);
        int g = grid.CellX(begin.X), m = grid.CellZ(begin.Y), f = grid.CellX(end.X), l = grid.CellZ(end.Y);
        // The step is 0 on an axis where both ends share a cell; that axis counts as done from the
        // start and is not stepped.
        int t = Math.Sign(f - g), u = Math.Sign(l - m);
        Vector2 dir = VectorMath.Normalize(end - begin);
        float Angle(int i, int j)
        {
            var centre = new Vector2(Centre(width, grid.CellCountX, i), Centre(width, grid.CellCountZ, j));
            // Measures how far the direction from this cell's centre to the end departs from the
            // segment's own direction. If rounding lifts the dot product above 1 the result is
            // NaN, and the comparison in the loop is then false.
            return (float)Math.Acos(Vector2.Dot(dir, VectorMath.Normalize(end - centre)));
        }
        var cells = new List<(int, int)>();
        bool xDone = g == f, zDone = m == l;
        while (!(xDone && zDone))
        {
            cells.Add((g, m));
            // The strict comparison sends ties to the z step. An axis that has arrived is not
            // moved again, so the loop ends after the sum of both index distances: from (2, 3) to
            // (4, 2) it takes 3 steps and yields 4 cells.
            if (zDone || (!xDone && Angle(g + t, m) < Angle(g, m + u)))
            {
                g += t;
                xDone = g == f;
            }
            else
            {
                m += u;
                zDone = m == l;
            }
        }
        // The loop records a cell before leaving it, so the end cell has to be added here; when
        // both ends share a cell it is the only one.
        cells.Add((f, l));
        // Cells beyond the grid hold nothing.
        return cells.Where(c => c.Item1 >= 0 && c.Item2 >= 0 && c.Item1 < grid.CellCountX && c.Item2 < grid.CellCountZ).ToList();
    }
}
