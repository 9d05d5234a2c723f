/*
 * Follows a player through spawn, death and respawn, and through the movement state updated in
 * each step. Commands such as spawning, firing, zooming and jumping are queued and take effect
 * when the match steps, so the tests queue, step and then read the player. The respawn tests rely
 * on one rule: a player coming back as the same hero gets its old weapon objects, reset and under
 * new ids, while another hero gets different ones.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class PlayerLifecycleTests
{
    /// <summary>
    /// Levels count from 0, so 0 is Vex_L1 and 4 is Vex_L5. Level 7 is beyond the last definition
    /// and is cut to 4, both in the definition used and in the level reported.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Data/Heroes/Levels/Vex_L1")]
    [InlineData(2, 2, "Data/Heroes/Levels/Vex_L3")]
    [InlineData(4, 4, "Data/Heroes/Levels/Vex_L5")]
    [InlineData(7, 4, "Data/Heroes/Levels/Vex_L5")]
    public void A_level_beyond_the_hero_uses_its_last_definition(int level, int reported, string definition)
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer vex = match.AddBot(1);
        SimTestMatch.QueueSpawn(vex, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f, level);
        match.Step();
        Assert.Equal(reported, vex.HeroLevel);
        Assert.Equal(definition, vex.HeroLevelData!.m_resourcePath);
        // The lookup gets the raw level, 7 in the last case, and must do the same cut itself.
        Assert.Same(vex.HeroLevelData, SharedUtil.GetHeroLevelData(vex.Data!, level));
        Assert.Equal(vex.HeroLevelData.HitPoints, vex.InitialHealth);
    }

    [Fact]
    public void A_respawn_keeps_the_id_renews_the_weapons_and_restarts_the_buffs()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer kettle = match.Spawn(match.AddBot(1), SimTestMatch.c_kettle, new Vector3(0, 0, -20));
        // Copies the ids as numbers right away. The weapon objects are used again after the
        // respawn and would then report their new ids.
        int[] firstWeapons = kettle.Weapons!.Select(w => w.SimId).ToArray();
        kettle.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.Frozen }));
        kettle.Kill(new HitEventArgs { attacker = kettle, target = kettle });
        // Death ends the running buffs at once, before any step.
        Assert.False(kettle.BuffContext.IsBuffTypeActive(BuffType.Frozen));
        match.Step();
        match.Spawn(kettle, SimTestMatch.c_kettle, new Vector3(5, 0, -20), 90f);
        Assert.Equal(10, kettle.SimId);
        Assert.Equal(2, kettle.Stats.Spawns);
        // No old id may return, so a late reference to a weapon of the last life can't hit one of
        // the new life.
        Assert.Empty(firstWeapons.Intersect(kettle.Weapons!.Select(w => w.SimId)));
        Assert.All(kettle.Weapons!, w => Assert.Same(w, match.Game.GetEntity(w.SimId)));
        Assert.True(kettle.BuffContext.IsBuffTypeActive(match.Game.SpawnBuffData!.m_buffType));
        // The lagging yaw is set along with the yaw, so the body does not turn slowly from its old
        // direction after a respawn.
        Assert.Equal((new Vector3(5, 0, -20), 90f, 90f), (kettle.Position, kettle.Yaw, kettle.LaggingYaw));
        Assert.Contains("Player 10Player_10 Spawned as Data/Heroes/Kettle", match.Logger.Information);
    }

    /// <summary>
    /// Looks at the weapon objects themselves. Ammo, reload, pending shots and event handlers of
    /// the last life must be gone even though the objects are the same.
    /// </summary>
    [Fact]
    public void A_respawn_as_the_same_hero_resets_the_last_lifes_weapons_and_another_hero_gets_its_own()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer kettle = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_kettle, new Vector3(0, 0, -20)));
        SimGun gun = kettle.Weapons!.OfType<SimGun>().First();
        // A copy of the references, to compare with the weapons of the next two lives.
        SimWeapon[] firstWeapons = kettle.Weapons!.ToArray();
        int heard = 0;
        gun.FireWeaponEvent += (_, _) => heard++;
        SimTestMatch.Fire(kettle, gun.WeaponIndex, null, new Vector3(0, 1, 0));
        match.Step();
        // Makes sure the gun really is in a used state before the death. Otherwise the reset check
        // below would pass without testing anything.
        Assert.True(heard > 0 && gun.Ammo < gun.GetAmmoCapacity() && !gun.IsReady, heard + " " + gun.Ammo);
        kettle.Kill(new HitEventArgs { attacker = kettle, target = kettle });
        match.Step();

        match.Spawn(kettle, SimTestMatch.c_kettle, new Vector3(5, 0, -20));
        Assert.Equal(firstWeapons, kettle.Weapons!);
        Assert.Equal((gun.GetAmmoCapacity(), false, false, true), (gun.Ammo, gun.Reloading, gun.FirePending, gun.IsReady));
        Assert.All(kettle.Weapons!, w => Assert.Same(w, match.Game.GetEntity(w.SimId)));
        long shots = kettle.Stats.BulletsFired;
        heard = 0;
        SimTestMatch.WithoutSpawnBuff(kettle);
        SimTestMatch.Fire(kettle, gun.WeaponIndex, null, new Vector3(0, 1, 0));
        match.Step();
        // The bullet count proves that the gun fired in the new life, so a silent handler means it
        // was detached and not that no shot was made.
        Assert.True(kettle.Stats.BulletsFired > shots);
        Assert.Equal(0, heard);

        kettle.Kill(new HitEventArgs { attacker = kettle, target = kettle });
        match.Step();
        match.Spawn(kettle, SimTestMatch.c_vex, new Vector3(5, 0, -20));
        Assert.Empty(kettle.Weapons!.Intersect(firstWeapons));
        Assert.All(kettle.Weapons!, w => Assert.Same(w, match.Game.GetEntity(w.SimId)));
    }

    /// <summary>
    /// The yaw catches up at 1.5 degrees per step of 1/60 s, or 90 degrees per second. From 170 to
    /// -170 the short way is up through 180, giving 171.5. From 179.5 the sum is 181, which wraps
    /// to -179.
    /// </summary>
    [Fact]
    public void Lagging_yaw_follows_the_short_way_and_wraps()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20));
        player.Yaw = -170f;
        player.LaggingYaw = 170f;
        player.UpdateLaggingYaw(1f / 60f);
        Assert.Equal(171.5f, player.LaggingYaw, 4);
        player.LaggingYaw = 179.5f;
        player.UpdateLaggingYaw(1f / 60f);
        Assert.Equal(-179f, player.LaggingYaw, 4);
    }

    [Fact]
    public void Zoom_slows_the_hero_by_its_zoom_factor()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer vex = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20));
        // For a Zoom entry the weapon index is the switch: 1 turns the zoom on and 0 turns it off.
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Zoom, weaponIndex: 1));
        match.Step();
        Assert.True(vex.Zoom);
        Assert.Equal(1f, vex.VelocityScale);
        // The speed factor is taken before the input of an update, so the zoom slows the next one.
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Idle));
        match.Step();
        Assert.Equal(vex.Data!.ZoomVelocityFactor * match.Scene.m_globalRunSpeedFactor, vex.VelocityScale);
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Zoom, weaponIndex: 0));
        match.Step();
        Assert.False(vex.Zoom);
    }

    /// <summary>
    /// The player first walks along Z while its yaw is 90. Idle input must then do two things:
    /// bring the speed to 0 and turn the movement direction to the yaw, which at 90 degrees is +X.
    /// </summary>
    [Fact]
    public void A_grounded_player_with_only_idle_input_stops_and_faces_its_yaw()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer vex = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 90f);
        SimTestMatch.MoveTo(vex, new Vector3(0, 0, -10));
        match.Step();
        Assert.True(vex.xzVelocity > 0f);
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Idle));
        match.Step();
        Assert.Equal((MoveState.None, 0f), (vex.MoveState, vex.xzVelocity));
        Assert.Equal(1f, vex.xzVelocityDirection.X, 5);
    }

    [Fact]
    public void Jump_then_move_in_one_group_flies_without_a_ground_target()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer vex = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20)));
        // Both entries are queued before one step, so the move is handled when the player has
        // already left the ground. It keeps the exact target and the state stays Falling.
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Jump));
        SimTestMatch.MoveTo(vex, new Vector3(0, 0, -10));
        match.Step();
        Assert.Equal(MoveState.Falling, vex.MoveState);
        Assert.Equal(new Vector3(0, 0, -10), vex.TargetPos);
        // The jump speed has already lost one step of gravity, because the fall is applied in the
        // same step as the jump.
        Assert.Equal(vex.MoveInfo.JumpVelocity - match.Game.FallGravity / 60f, vex.yVelocity, 4);
        float y = vex.yVelocity;
        // A second jump in the air is ignored: the upward speed keeps dropping instead of being
        // set again.
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Jump));
        match.Step();
        Assert.True(vex.yVelocity < y);
    }
}
