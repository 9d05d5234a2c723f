/*
 * Checks edge cases on the drawn side of the game: a drawn match must leave the simulation's state
 * hash alone, and weapons, idle poses, instance batches, tracers, splines and animation helpers
 * must cope with missing data or with zero and negative values. The match tests open a bot match,
 * step the host and read the players or the driver afterwards. The others put a component on a
 * fresh SceneObject, or build a plain object, and call it directly with a frame time of their own
 * where one is needed.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class PresentationMendTests : PresentedMatchTest
{
    /// <summary>
    /// Takes the hash before the teardown, because the driver that holds the match is destroyed
    /// with the scene's root objects.
    /// </summary>
    private ulong RunMatch(bool presented, int steps)
    {
        BotMatchScene.Open(6, presented);
        Host.Step(steps);
        var hash = SceneObject.FindFirst<BotMatchDriver>()!.Match!.StateHash();
        // Without this check two undrawn runs could give equal hashes and the comparison would
        // prove nothing.
        Assert.Equal(presented, SceneObject.FindAll<Character>().Count > 0);
        // ToList copies the roots first, so that destroying them does not change the collection
        // being walked.
        foreach (var obj in Scenes.Active.RootObjects.ToList())
        {
            SceneObject.DestroyImmediate(obj);
        }

        // The context is static and would outlive the scene, so it is cleared before the next run
        // opens its match.
        SimGameContext.Clear();
        return hash;
    }

    [Fact]
    public void Drawing_a_bot_match_leaves_its_state_hash_unchanged()
    {
        // Both runs take 900 steps, since hashes are comparable only at the same point of the
        // match.
        var plain = RunMatch(presented: false, steps: 900);
        var drawn = RunMatch(presented: true, steps: 900);
        Assert.Equal(plain, drawn);
        Assert.True(SceneObject.FindAll<Character>().Count == 0);
    }

    [Fact]
    public void A_weapon_whose_data_cannot_be_loaded_is_logged_and_bound_without_data()
    {
        var presentation = OpenMatch(2);
        Host.Step(2);
        var player = Game.Players[0];
        var gun = player.Weapons![0];
        // The weapon's data is changed in place, so the path is kept here and put back in the
        // finally block even if an assertion throws.
        var path = gun.Data.m_resourcePath;
        try
        {
            gun.Data.m_resourcePath = "Data/Weapons/NoSuchWeapon";
            var character = new SceneObject("Hero").AddComponent<Character>();
            character.Bind(player);
            Assert.Contains(Errors, e => e.Contains("NoSuchWeapon", StringComparison.Ordinal));
            Assert.Null(character.PrimaryWeapon!.WeaponData);
            Assert.Same(gun, character.PrimaryWeapon.SimWeapon);
        }
        finally
        {
            gun.Data.m_resourcePath = path;
        }
    }

    [Fact]
    public void A_shot_flies_along_its_owners_aim_not_the_viewers_camera()
    {
        OpenMatch(2);
        Host.Step(2);
        var player = Game.Players[1];
        var character = new SceneObject("Hero").AddComponent<Character>();
        character.Bind(player);
        var weapon = character.PrimaryWeapon!;
        // A yaw of 90 with a pitch of 0 aims along +X, so the tracer's direction must be UnitX.
        // The camera is never turned that way here, which tells the owner's aim from the view.
        player.Yaw = 90f;
        player.Pitch = 0f;
        player.Weapons![0].InvokeFireWeaponEvent(new FireWeaponEventArgs { attacker = player, weapon = player.Weapons[0] });
        Assert.True(VectorMath.AreEqual(Vector3.UnitX, weapon.Direction), weapon.Direction.ToString());
    }

    [Fact]
    public void A_random_idle_pose_can_be_any_pose_and_stepping_without_poses_does_nothing()
    {
        var obj = new SceneObject("Idle Hero");
        var idle = obj.AddComponent<HeroIdleAnimationController>();
        // No package is set yet, so there is nothing to step to and the pose stays 0.
        idle.SetNextPose();
        Assert.Equal(0, idle.Pose);

        var package = DataAsset.Create<HeroIdleAnimationPackage>();
        package.m_poses = [new() { m_poseValue = 1 }, new() { m_poseValue = 2 }, new() { m_poseValue = 3 }];
        idle.AnimationPackage = package;
        var seen = new HashSet<int>();
        // With three poses, 200 random draws miss one of them with practically no chance. The
        // results are indexes 0 to 2, not the m_poseValue numbers 1 to 3.
        for (var i = 0; i < 200; i++)
        {
            seen.Add(idle.GetPoseToUse(forceRandomPose: true));
        }

        Assert.Equal([0, 1, 2], seen.Order());
        // Index 2 is the last pose, so the next one wraps round to 0.
        idle.SetPose(2, false);
        idle.SetNextPose();
        Assert.Equal(0, idle.Pose);
    }

    [Fact]
    public void Past_1024_instances_the_matrices_start_a_new_batch_and_all_are_drawn()
    {
        Host.Step();
        var buffer = new InstanceMatrixBuffer();
        // 1100 matrices fill one chunk of 1024 and put 76 in a second. Each X translation equals
        // its index, so reading 1099 back through M41 proves that Get finds entry 75 of the second
        // chunk.
        for (var i = 0; i < 1100; i++)
        {
            buffer.Add(Matrix4x4.CreateTranslation(i, 0, 0));
        }

        buffer.Draw(PrimitiveKind.Sphere, Vector3.One, new Material(ShaderKind.Unlit, Color.White));
        Assert.Equal(2, buffer.ChunkCount);
        Assert.Equal(1099f, buffer.Get(1099).M41);
        Assert.Equal([1024, 76], InstancedDrawList.Batches.ToArray().Select(b => b.Count));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_tracer_without_speed_jumps_to_its_end_and_returns_to_its_pool(float speed)
    {
        var spawner = new SceneObject("Trails").AddComponent<BulletTrailRendererSpawner>();
        var trail = spawner.Take();
        var killed = 0;
        trail.Init(_ => killed++);
        trail.TrailRenderer.Time = 0.1f;
        // The distance of 10 cannot be divided by a speed of 0 or -5 to get a flight time, so the
        // first Advance must already place the tracer at Z = 10.
        trail.Launch(Vector3.Zero, Vector3.UnitZ, 10f, speed);
        trail.Advance(1f / 60f);
        Assert.Equal(new Vector3(0, 0, 10), trail.Transform.Position);
        // Ten more frames last about 0.167 s, longer than the trail's 0.1 s, so the trail has run
        // out and the kill callback must have come exactly once.
        for (var i = 0; i < 10; i++)
        {
            trail.Advance(1f / 60f);
        }

        Assert.Equal(1, killed);
        Assert.False(trail.IsRunning);
    }

    /// <summary>
    /// The first two cases spoil the resolution and the last two the spacing, each with the other
    /// value valid. A step of zero or less would never reach the end of the curve.
    /// </summary>
    [Theory]
    [InlineData(DivisionType.DensityBased, 0f, 4f)]
    [InlineData(DivisionType.DensityBased, -1f, 4f)]
    [InlineData(DivisionType.DistanceBased, 0.2f, 0f)]
    [InlineData(DivisionType.DistanceBased, 0.2f, -2f)]
    public void A_spline_with_no_step_or_no_spacing_gives_no_points(DivisionType type, float resolution, float spacing)
    {
        var spline = new CatmullRomSpline
        {
            Positions = [Vector3.Zero, new Vector3(0, 0, 5), new Vector3(5, 0, 5)],
            SubDivisionType = type,
            Resolution = resolution,
            DistanceOffset = spacing,
        };
        Assert.Empty(spline.Compute());
    }

    [Fact]
    public void Zero_frame_time_gives_zero_velocity_and_zero_duration_shows_the_end()
    {
        var obj = new SceneObject("Animated");
        var events = obj.AddComponent<AnimationEvents>();
        obj.Transform.Position = new Vector3(3, 0, 0);
        // The object has moved 3 units in no time; a plain division would give an infinite
        // velocity.
        events.Track(0f);
        Assert.Equal(Vector3.Zero, events.Velocity);
        // A clip of no length is an infinite speed: its phase is the end, not a number divided by zero.
        var bump = obj.AddComponent<SimpleAnimationPosition>();
        bump.m_loop = false;
        bump.AnimationSpeed = float.PositiveInfinity;
        Assert.Equal(1f, bump.EvaluateTime());
    }
}
