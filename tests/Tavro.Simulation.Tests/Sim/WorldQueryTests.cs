/*
 * Checks the spatial side of the simulation: the angles an entity takes from its spawn matrix, ray
 * and obstruction casts, sphere and cover searches, and the rate limit on weapon sounds. Tests
 * that need a world build their own SimTestMatch, spawn bots at fixed points and compare the
 * answers with geometry that can be worked out by hand. Some state they read is static: the
 * visibility counter, the raycast statistics and the weapon sound event. xUnit runs the tests of
 * one collection one at a time, so the Collection attribute keeps others in that collection from
 * disturbing those counts.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class WorldQueryTests
{
    /// <summary>
    /// Right and up stay fixed, so for a forward other than +Z the matrix is no rotation; the
    /// expected angles vary with forward alone.
    /// </summary>
    private static Matrix4x4 Facing(Vector3 forward) => SpawnTransform.FromColumns(Vector3.UnitX, Vector3.UnitY, forward, new Vector3(1, 2, 3));

    /// <summary>
    /// Yaw turns from +Z towards +X, so (1, 0, 0) gives 90, and looking up is negative pitch.
    /// Straight up has no horizontal part, yet the yaw expected there is 90, not the 0 that
    /// Atan2(0, 0) returns. The comparison has no tolerance, so a change in rounding alone can fail
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 90f, 0f)]
    [InlineData(-1f, 0f, 0f, -90f, 0f)]
    [InlineData(0f, 0f, -1f, 180f, 0f)]
    [InlineData(0f, 1f, 0f, 90f, -90f)]
    public void An_entity_takes_yaw_and_pitch_from_its_forward_axis(float x, float y, float z, float yaw, float pitch)
    {
        var entity = new SimEntity(new SpawnData(Facing(new Vector3(x, y, z)), Vector3.One, "", "Wall", 1));
        Assert.Equal((yaw, pitch), (entity.Yaw, entity.Pitch));
        Assert.Equal(new Vector3(1, 2, 3), entity.Position);
    }

    [Fact]
    public void Setting_an_angle_raises_the_move_event_even_without_change_and_other_team_flips()
    {
        var entity = new SimEntity(new SpawnData(Matrix4x4.Identity, Vector3.One, "Props/Walls/Crate", "Wall", 1));
        int moves = 0;
        entity.SimEntityMoveEvent += (_, _) => moves++;
        entity.Yaw = entity.Yaw;
        Assert.Equal(1, moves);
        Assert.Equal((0, 1), (entity.Team, entity.OtherTeam));
        // The entity already exists here, so OtherTeam has to follow later changes to SpawnData:
        // team 0 gives 1, team 2 gives 0.
        entity.SpawnData.Team = 2;
        Assert.Equal(0, entity.OtherTeam);
    }

    [Fact]
    public void Ray_casts_report_characters_only_for_the_character_types()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer friend = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -18));
        SimPlayer enemy = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, -15));
        SimWorld world = match.Game.World!;
        Vector3 from = new(0, 1, -22);
        Vector3 to = new(0, 1, -10);
        // The ray passes through both bots at height 1, yet Physical reports no hit, which also
        // shows that no scenery blocks the casts below.
        Assert.False(world.RayCast(RayCastType.Physical, 0, from, to, out _, CollisionLayer.Bullets));
        // The friend at z = -18 is nearer than the enemy at z = -15, so the ray has to pass
        // through the excluded team 1 to reach the enemy.
        Assert.True(world.RayCast(RayCastType.PhysicalTeamExcluded, 1, from, to, out SimWorld.RaycastHit hit, CollisionLayer.Bullets));
        Assert.Same(enemy, hit.hitEntity);
        Assert.True(world.RayCast(RayCastType.PhysicalTeamOnly, 1, from, to, out hit, CollisionLayer.Bullets));
        Assert.Same(friend, hit.hitEntity);
        Assert.True(world.RayCast(RayCastType.Physical, 0, new Vector3(0, 3, -20), new Vector3(0, -3, -20), out hit, CollisionLayer.Movement));
        Assert.Equal((0f, Vector3.UnitY), (hit.point.Y, hit.normal));
    }

    [Fact]
    public void Obstruction_and_visibility_use_bullet_walls_and_eye_heights()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimWorld world = match.Game.World!;
        // Low wall 107 (1.2 high) at z = -4: standing eyes (1.8) see over it, eyes in cover (1.2) do not.
        SimPlayer south = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -6));
        SimPlayer north = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, -2), 180f);
        // The counter is static and may already be above zero, so only its growth over the two
        // calls is compared.
        int checks = SimWorld.s_debugCheckVisibilityCount;
        Assert.True(world.CheckVisibility(south, north));
        south.Cover = true;
        north.Cover = true;
        Assert.False(world.CheckVisibility(south, north));
        Assert.Equal(checks + 2, SimWorld.s_debugCheckVisibilityCount);
        Assert.True(world.ObstructionRayCast(RayCastType.Physical, new Vector3(0, 1, -6), new Vector3(0, 1, -2), null));
        // The last argument is an entity the ray ignores; without wall 107 the same segment is
        // clear.
        Assert.False(world.ObstructionRayCast(RayCastType.Physical, new Vector3(0, 1, -6), new Vector3(0, 1, -2), match.Game.GetEntity(107)));
        // With no target points there is none to reach, and the answer is obstructed.
        Assert.True(world.FullBodyObstructionRayCast(RayCastType.Physical, new Vector3(0, 1, -6), Array.Empty<Vector3>(), null));
        // One clear point is enough to be unobstructed. The ray to height 1 meets the wall, but
        // the one to 1.9 is at 1.45 when it crosses z = -4, above the 1.2 wall.
        Assert.False(world.FullBodyObstructionRayCast(RayCastType.Physical, new Vector3(0, 1, -6),
            new[] { new Vector3(0, 1, -2), new Vector3(0, 1.9f, -2) }, null));
    }

    [Fact]
    public void A_kept_obstruction_answer_follows_a_wall_switched_off_and_on()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimWorld world = match.Game.World!;
        SimEntity wall = match.Game.GetEntity(107)!;
        SimPlayer someone = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(5, 0, -6));
        var from = new Vector3(0, 1, -6);
        var to = new Vector3(0, 1, -2);

        Assert.True(world.ObstructionRayCast(RayCastType.Physical, from, to, null));
        // Resetting after the first cast leaves only the second one in the counts, though it
        // differs in ray type and ignored entity. The bot it ignores stands at x = 5, away from
        // the segment.
        DebugRaycastStats.Reset();
        Assert.True(world.ObstructionRayCast(RayCastType.Visibility, from, to, someone));
        (int entities, int planes) = (DebugRaycastStats.s_entityCount, DebugRaycastStats.s_planeCount);
        wall.CollisionEnabled = false;
        Assert.False(world.ObstructionRayCast(RayCastType.Physical, from, to, null));
        wall.CollisionEnabled = true;
        DebugRaycastStats.Reset();
        Assert.True(world.ObstructionRayCast(RayCastType.Physical, from, to, null));
        // A cast made again reports what the first one tested.
        Assert.Equal((entities, planes), (DebugRaycastStats.s_entityCount, DebugRaycastStats.s_planeCount));
        // Without this, the equality above would also hold if both casts had counted nothing.
        Assert.True(planes > 0);
        Assert.False(world.ObstructionRayCast(RayCastType.Physical, from, to, wall));
        // Same start and direction, but the segment ends at z = -5, short of the wall, so an
        // answer kept for the longer segment must not be reused.
        Assert.False(world.ObstructionRayCast(RayCastType.Physical, from, new Vector3(0f, 1f, -5f), null));
    }

    [Fact]
    public void Characters_in_a_sphere_exclude_the_surface()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20));
        var found = new List<SimEntity>();
        // The centre is exactly 2 from the player's position, equal to the radius, so the player
        // is left out; at 1.99 the player is found. The body's own width does not count.
        match.Game.World!.GetCharactersInSphere(new Vector3(2, 0, -20), 2f, found);
        Assert.Empty(found);
        match.Game.World.GetCharactersInSphere(new Vector3(1.99f, 0, -20), 2f, found);
        Assert.Equal(new SimEntity[] { player }, found);
    }

    [Fact]
    public void Each_query_fills_the_list_its_caller_owns_and_leaves_the_others()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20));
        var near = new List<SimEntity>();
        var far = new List<SimEntity>();
        match.Game.World!.GetCharactersInSphere(new Vector3(1, 0, -20), 2f, near);
        match.Game.World.GetCharactersInSphere(new Vector3(50, 0, 50), 2f, far);
        match.Game.World.GetPickups(player, far);
        // Checked after the later queries, so a list shared inside the world would show up here.
        Assert.Equal(new SimEntity[] { player }, near);
        Assert.Empty(far);
    }

    [Fact]
    public void Cover_search_finds_a_reachable_point_behind_a_wall_and_skips_claimed_ones()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimWorld world = match.Game.World!;
        Vector3 centre = new(-16, 0, 0);
        Vector3 threat = new(0, 0, 0);
        Assert.True(world.FindCover(centre, threat, 0.5f, 8f, null, out Vector3 cover));
        Assert.Equal(0f, cover.Y);
        Assert.True(cover.X < -12f);
        // The claim is filed under key 1, and releasing that key further down must leave
        // GlobalCovers empty.
        world.AllocateGlobalCover(1, cover);
        Assert.True(world.FindCover(centre, threat, 0.5f, 8f, null, out Vector3 other));
        Assert.False(SimWorld.CloseToCover(other, new[] { cover }));
        world.ReleaseGlobalCover(1);
        Assert.Empty(world.GlobalCovers);
        Assert.False(world.FindCover(new Vector3(0, 0, -25), new Vector3(0, 0, 25), 0.5f, 1f, null, out Vector3 none));
        // A failed search yields Zero, which is also a real position, so callers must go by the
        // returned bool.
        Assert.Equal(Vector3.Zero, none);
    }

    [Fact]
    public void A_heard_weapon_makes_a_sound_at_most_once_a_second()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer sable = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_sable, new Vector3(0, 0, -20)));
        var rocket = (SimGun)sable.Weapons![0];
        int sounds = 0;
        // The event is static and can carry other characters' sounds, hence the filter on source.
        // The delegate is kept in a local so that the finally block removes the same handler even
        // when an assertion throws.
        EventHandler<SimWeaponSoundEventArgs> onSound = (_, a) => sounds += a.source == sable ? 1 : 0;
        SimWeapon.OnSimWeaponSound += onSound;
        try
        {
            match.Step(70);
            rocket.Fire(null, new Vector3(0, 1, 0), sable.EyePosition, false);
            // The second shot comes 30 steps after the one that was heard and adds no sound; the
            // third comes 90 steps after it and does.
            match.Step(30);
            rocket.Fire(null, new Vector3(0, 1, 0), sable.EyePosition, false);
            Assert.Equal(1, sounds);
            match.Step(60);
            rocket.Fire(null, new Vector3(0, 1, 0), sable.EyePosition, false);
            Assert.Equal(2, sounds);
        }
        finally
        {
            SimWeapon.OnSimWeaponSound -= onSound;
        }
    }
}
