/*
 * Guards the world's spatial lookups against stale or missing entries. The small tests query,
 * change something and query again, so that an answer left over from the first query would be
 * caught. The large test steps a bot match and compares rays, blasts and pickup reach with plain
 * loops over the game's lists. CompareRay and InReach hold those reference rules, so a change to
 * the real hit or reach rule must be repeated there.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

/// <summary>
/// The world answers rays, blasts and pickup reach from grids of the characters and pickups near the query; these
/// check that the answers stay those of a walk over everyone as characters and pickups move, come and go.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class NearbyQueryTests
{
    /// <summary>
    /// Both places lie on z = -15, just inside the end of HitAcross's ray at -14.5. They are 6
    /// apart in x, so a ray at one cannot touch a character at the other.
    /// </summary>
    private static readonly Vector3 s_start = new(0, 0, -15);
    private static readonly Vector3 s_moved = new(6, 0, -15);

    public enum Move
    {
        Place,
        NetworkState,
        Walk,
    }

    [Theory]
    [InlineData(Move.Place)]
    [InlineData(Move.NetworkState)]
    [InlineData(Move.Walk)]
    public void A_ray_finds_a_character_where_it_stands_after_it_moved(Move move)
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer enemy = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, s_start);
        SimWorld world = match.Game.World!;
        // This ray also makes the world look the character up at its old place, without which the
        // later rays could not expose an outdated position.
        Assert.Same(enemy, HitAcross(world, s_start.X));
        switch (move)
        {
            case Move.Place:
                enemy.Position = s_moved;
                break;
            case Move.NetworkState:
                // Writes to the state object and not through the character's own Position, a
                // separate path by which a grid could miss the move.
                enemy.State.Position = s_moved;
                break;
            case Move.Walk:
                // Stops within 0.2 of the goal, not on it, which is why the next ray uses the
                // character's actual x.
                Assert.True(match.StepUntil(() => Vector3.Distance(enemy.Position, s_moved) < 0.2f, 600,
                    () => SimTestMatch.MoveTo(enemy, s_moved)), "the walk to the new place");
                break;
        }
        Assert.Same(enemy, HitAcross(world, enemy.Position.X));
        // The old place must be empty too: a character found at both places would pass the check
        // before this one.
        Assert.Null(HitAcross(world, s_start.X));
    }

    [Fact]
    public void A_ray_finds_a_character_that_came_after_the_last_ray_and_a_blast_gathers_them_in_list_order()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimWorld world = match.Game.World!;
        // At z = -10 this character is behind the end of the ray at -14.5, so the next query finds
        // nobody although the world is not empty.
        SimPlayer first = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, -10));
        Assert.Null(HitAcross(world, s_start.X));
        SimPlayer second = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, s_start);
        Assert.Same(second, HitAcross(world, s_start.X));
        var inBlast = new List<SimEntity>();
        world.GetCharactersInSphere(new Vector3(0, 0, -12.5f), 3f, inBlast);
        // Both characters are 2.5 from the centre, so radius 3 takes both and radius 2 neither.
        // Assert.Equal also checks their order, here the order of spawning.
        Assert.Equal(new SimEntity[] { first, second }, inBlast);
        world.GetCharactersInSphere(new Vector3(0, 0, -12.5f), 2f, inBlast);
        // The list still held two entries before the call, so this also shows that the query
        // clears it.
        Assert.Empty(inBlast);
    }

    [Fact]
    public void Pickup_reach_sees_a_pickup_dropped_or_moved_after_the_last_look_and_forgets_one_collected()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20));
        // Low health gives the health pickup something to restore when it is collected below.
        player.Health = 1f;
        SimWorld world = match.Game.World!;
        var reach = new List<SimEntity>();
        world.GetPickups(player, reach);
        Assert.Empty(reach);
        SimPickup first = Drop(match, new Vector3(1, 0, -20), 300);
        world.GetPickups(player, reach);
        Assert.Equal(new SimEntity[] { first }, reach);
        // At 7 units away it is well outside the radius of 1.5, so reach must not change yet.
        SimPickup second = Drop(match, new Vector3(-7, 0, -20), 301);
        world.GetPickups(player, reach);
        Assert.Equal(new SimEntity[] { first }, reach);
        // Moved to 1 unit from the player without being added again; the lookup has to notice the
        // new position by itself.
        second.Position = new Vector3(-1, 0, -20);
        world.GetPickups(player, reach);
        Assert.Equal(new SimEntity[] { first, second }, reach);
        // Collecting must remove the pickup from later answers while the second one stays.
        first.Pickup(player);
        world.GetPickups(player, reach);
        Assert.Equal(new SimEntity[] { second }, reach);
    }

    /// <summary>
    /// Sixty-four bots fight on the first arena; every few steps each character casts a short and a long ray ahead of
    /// it, each projectile the ray of its next step, each character's place is a blast and each player looks for
    /// pickups. Every answer is the one a walk over all characters or pickups gives.
    /// </summary>
    [Fact]
    public void In_a_crowded_bot_fight_every_near_query_answers_as_a_walk_over_everyone()
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 64, BotMatch.c_defaultSeed, new CapturingLogger());
        match.Game.m_debugSpawn = false;
        match.Game.m_debugPickup = false;
        SimGame game = match.Game;
        SimWorld world = game.World!;
        var found = new List<SimEntity>();
        int hits = 0;
        int gathered = 0;
        int inReach = 0;
        for (int step = 0; step < 1500; step++)
        {
            match.Step();
            // The first 600 steps only let the fight develop. After that every fifth step is
            // checked, 180 in all, which keeps the full walks affordable.
            if (step < 600 || step % 5 != 0)
            {
                continue;
            }
            foreach (SimCharacter ch in game.Characters.ToArray())
            {
                Vector3 ahead = new(MathF.Sin(ch.Yaw * MathF.PI / 180f), 0f, MathF.Cos(ch.Yaw * MathF.PI / 180f));
                // Starts one unit behind the character at height 1, so the ray runs through the
                // caster too, and the reference walk does not leave it out either.
                Vector3 from = ch.Position + new Vector3(0, 1f, 0) - ahead;
                hits += CompareRay(world, game, from, from + (ahead * 2.5f)) + CompareRay(world, game, from, from + (ahead * 30f));
                world.GetCharactersInSphere(ch.Position, 4f, found);
                // 16 is the blast radius of 4 squared. The limit is strict, and the order of the
                // characters counts as well.
                Assert.Equal(game.Characters.Where(c => Vector3.DistanceSquared(c.Position, ch.Position) < 16f), found);
                gathered += found.Count;
            }
            foreach (SimProjectile projectile in game.Projectiles.OfType<SimProjectile>().ToArray())
            {
                hits += CompareRay(world, game, projectile.Position, projectile.Position + (projectile.Direction * 2f));
            }
            foreach (SimPlayer player in game.Players)
            {
                world.GetPickups(player, found);
                Assert.Equal(game.Pickups.OfType<SimPickup>().Where(p => InReach(p, player.Position)), found);
                inReach += found.Count;
            }
        }
        // Empty answers on both sides would agree as well, so the fight must have produced enough
        // hits, blasts and pickups for the comparison to mean something.
        Assert.True(hits > 100 && gathered > 1000 && inReach > 0, $"{hits} hits, {gathered} in blasts, {inReach} pickups in reach");
    }

    /// <summary>A shot of team 1 along z at <paramref name="x"/>, through every wall (no collision layer).</summary>
    private static SimEntity? HitAcross(SimWorld world, float x) =>
        world.RayCast(RayCastType.PhysicalTeamExcluded, 1, new Vector3(x, 1, -22), new Vector3(x, 1, -14.5f), out SimWorld.RaycastHit hit,
            CollisionLayer.None) ? hit.hitEntity : null;

    /// <summary>
    /// Adds an enabled health pickup with radius 1.5 straight to the game. The caller chooses an id
    /// that is not in use.
    /// </summary>
    private static SimPickup Drop(SimTestMatch match, Vector3 at, int simId)
    {
        var data = new ServerPickupData { m_type = PickupType.Health, m_amount = 50, m_radius = 1.5f, m_resourcePath = "Test/Health" };
        var pickup = new SimPickup(data, new SpawnData(Matrix4x4.CreateTranslation(at), Vector3.One, data.m_resourcePath, "Pickup", simId),
            50, null, false);
        match.Game.AddPickup(pickup);
        return pickup;
    }

    /// <summary>Casts at characters only (no collision layer) and checks the nearest hit against every character; 1 for a hit.</summary>
    private static int CompareRay(SimWorld world, SimGame game, Vector3 from, Vector3 to)
    {
        bool hit = world.RayCast(RayCastType.PhysicalAllCharacters, 0, from, to, out SimWorld.RaycastHit answer, CollisionLayer.None);
        SimCharacter? nearest = null;
        Vector3 nearestPoint = default;
        // The comparison is strict, so of two equally near characters the earlier in the list
        // wins, and the world must break ties the same way.
        foreach (SimCharacter ch in game.Characters)
        {
            MoveInfoAccessor info = ch.MoveInfo;
            // Characters without move data have no cylinder to hit and are passed over.
            if (info.HasMoveInfo
                && TavroMath.LineCylinderIntersect(from, to, ch.Position, info.CylinderRadius, info.CylinderHeight, out Vector3 p, out _)
                && (nearest == null || Vector3.Distance(p, from) < Vector3.Distance(nearestPoint, from)))
            {
                nearest = ch;
                nearestPoint = p;
            }
        }
        // Points are compared exactly, so both sides need the same arithmetic. On a miss the point
        // is ignored, but hitEntity must be null.
        Assert.Equal((nearest != null, nearest, nearestPoint), (hit, answer.hitEntity, hit ? answer.point : default));
        return hit ? 1 : 0;
    }

    /// <summary>A player's pickup reach: inside the radius in the plane, from 0.5 below to 2.0 above its feet.</summary>
    private static bool InReach(SimPickup pickup, Vector3 feet) =>
        pickup.Enabled && pickup.Position.Y > feet.Y - 0.5f && pickup.Position.Y < feet.Y + 2.0f
        && pickup.Radius > SimVector.HorizontalDistance(pickup.Position, feet);
}
