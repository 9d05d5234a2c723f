/*
 * Checks guns, projectiles, grenades, abilities, perks and destructibles, from single damage
 * formulas to whole shots. Many tests combine Shooter, which spawns a bot without its spawn buff,
 * Gun, which gives weapon data with round numbers, and Attach, which ties a gun to that bot. Such
 * a gun is not among the player's Weapons unless a test puts it there, so its Update has to be
 * called by hand, while the projectiles it launches join the game and move with match.Step. Other
 * tests fire the weapons a hero spawns with. Outcomes are mostly counted through events, of which
 * those on SimGrenade are static.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class WeaponTests
{
    /// <summary>
    /// The damage modifiers are 1, so a hit is worth a plain 20 until a test sets the one value it
    /// is about.
    /// </summary>
    private static ServerWeaponData Gun(int ammo = 6, int projectilesPerShot = 1, AmmoType ammoType = AmmoType.None, float spread = 0f) => new()
    {
        FireRate = 1000f,
        ReloadTime = 2f,
        Ammo = ammo,
        ProjectilesPerShot = projectilesPerShot,
        AmmoType = ammoType,
        Range = 40f,
        Speed = 60f,
        Damage = 20f,
        Spread = spread,
        HeadshotDamageModifier = 1f,
        FlankDamageModifier = 1f,
        AreaDamageToSelfModifier = 1f,
        CoverSpreadFactor = 1f,
        CoverDamageFactor = 1f,
        m_zoomData = new WeaponZoomData { ZoomRangeFactor = 2f },
    };

    /// <summary>
    /// Yaw 0 looks along positive Z, so targets stand at a higher Z than the shooter. The match is
    /// returned as well because the test has to step it.
    /// </summary>
    private static (SimTestMatch match, SimPlayer shooter) Shooter(int hero = SimTestMatch.c_vex, float z = -20f)
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer shooter = match.Spawn(match.AddBot(1), hero, new Vector3(0, 0, z), 0f);
        SimTestMatch.WithoutSpawnBuff(shooter);
        return (match, shooter);
    }

    /// <summary>
    /// The gun gets SimId -1 and is not added to the game, but it shares the owner's modifier
    /// object, so perks of the owner reach it.
    /// </summary>
    private static SimGun Attach(SimPlayer owner, ServerWeaponData data) =>
        new(new SpawnData(Matrix4x4.Identity, Vector3.Zero, "", "Weapon", -1), data, owner, 0, owner.WeaponModifiers);

    [Fact]
    public void A_magazine_of_6_reloads_after_the_fifth_shot_and_refills_after_the_reload_time()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimGun gun = Attach(shooter, Gun());
        int reloads = 0;
        gun.ReloadEvent += (_, _) => reloads++;
        // The shots are fired without a step between them. Five of them take the magazine from 6
        // to 1, and the reload starts with that round still left.
        for (int i = 0; i < 5; i++)
        {
            gun.Fire(null, new Vector3(0, 1, 0), shooter.EyePosition, false);
        }
        Assert.Equal((1f, true, 1), (gun.Ammo, gun.Reloading, reloads));
        Assert.False(gun.IsReady);
        Assert.True(gun.CanReload());
        // Passing gun.Update runs the reload along with the clock, since the match does not know
        // this gun.
        match.StepUntil(() => !gun.Reloading, 200, gun.Update);
        Assert.Equal(6f, gun.Ammo);
        // The upper bound leaves three steps of slack over the reload time of 2 seconds.
        Assert.InRange(SimTime.CurrentTime, 2f, 2.05f);
    }

    [Fact]
    public void Three_projectiles_with_two_rounds_left_fire_two_and_go_below_zero()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimGun gun = Attach(shooter, Gun(ammo: 5, projectilesPerShot: 3, ammoType: AmmoType.Missile));
        gun.Fire(null, new Vector3(0, 1, 0), shooter.EyePosition, false);
        Assert.Equal(2f, gun.Ammo);
        // The three projectiles of the first shot are still in the list, so only the difference
        // counts for the second.
        int before = match.Game.Projectiles.Count;
        gun.Fire(null, new Vector3(0, 1, 0), shooter.EyePosition, false);
        Assert.Equal(2, match.Game.Projectiles.Count - before);
        // Only the two rounds left are launched, but the full three are charged: 2 - 3 = -1. Code
        // that reads Ammo has to cope with a negative value.
        Assert.Equal(-1f, gun.Ammo);
        Assert.True(gun.Reloading);
    }

    [Fact]
    public void Recharge_refills_continuously_and_stops_at_the_magazine()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        ServerWeaponData data = Gun(ammo: 20);
        data.RechargeTime = 4f;
        SimGun gun = Attach(shooter, data);
        gun.Fire(null, Vector3.One, shooter.EyePosition, false);
        match.Step();
        gun.Update();
        // One shot leaves 19, and one step gives back 20 rounds / 4 seconds / 60 steps, about
        // 0.083.
        Assert.Equal(19f + 20f / 4f / 60f, gun.Ammo, 4);
        // These are far more updates than the missing 0.92 rounds need, so the loop proves that
        // the refill stops at 20.
        for (int i = 0; i < 400; i++)
        {
            gun.Update();
        }
        Assert.Equal(20f, gun.Ammo);
    }

    [Theory]
    [InlineData(15f, 80f)]
    [InlineData(20f, 80f)]
    [InlineData(25f, 50f)]
    [InlineData(5f, 100f)]
    public void Drop_off_takes_the_last_entry_strictly_below_the_distance(float distance, float damage)
    {
        // At exactly 20 the second entry does not count yet, so 80 percent remains. Below the
        // first entry, or without a table, the damage stays whole.
        DamageDropOffData[] table = { new() { distance = 10, remainingPercentage = 80 }, new() { distance = 20, remainingPercentage = 50 } };
        Assert.Equal(damage, SimGun.GetDamageDropOff(table, distance, 100f));
        Assert.Equal(100f, SimGun.GetDamageDropOff(null, distance, 100f));
    }

    [Fact]
    public void A_zoomed_shooter_measures_drop_off_at_a_fraction_of_the_distance()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        // The target is 15 units away, beyond the entry at 10, so 20 damage is halved. A zoom
        // factor of 2 makes that 7.5, short of the entry, and doubles the range of 40 to 80.
        SimPlayer target = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, -5f), 180f);
        ServerWeaponData data = Gun();
        data.DamageDropOff = new DamageDropOffData[] { new() { distance = 10, remainingPercentage = 50 } };
        SimGun gun = Attach(shooter, data);
        Assert.Equal(10f, gun.CalcDirectDamage(target, target.Position, Vector3.UnitZ, false));
        shooter.Zoom = true;
        Assert.Equal(20f, gun.CalcDirectDamage(target, target.Position, Vector3.UnitZ, false));
        Assert.Equal(80f, gun.CurrentRange());
    }

    [Fact]
    public void Spread_zero_flies_exactly_along_the_aim()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimGun gun = Attach(shooter, Gun(ammoType: AmmoType.Missile));
        Vector3 source = shooter.EyePosition;
        // The offset (3, 0, 4) has length 5, which gives the direction (0.6, 0, 0.8).
        gun.Fire(null, source + new Vector3(3, 0, 4), source, false);
        var projectile = (SimProjectile)match.Game.Projectiles[^1];
        Assert.Equal(0.6f, projectile.Direction.X, 5);
        Assert.Equal(0.8f, projectile.Direction.Z, 5);
        // No step has run yet: firing already makes the first move, which is 60 / 60 = 1 unit.
        Assert.Equal(1f, projectile.TravelDistance, 4);
    }

    /// <summary>
    /// The shipped instant guns through the fire entry, at a target facing the shooter in an open lane: each hit is the
    /// data's damage cut by the last drop-off entry below the distance (rifle 15, 80 % beyond 20, 60 % beyond 35;
    /// shotgun 9 per pellet, 70 % beyond 8, 40 % beyond 14), and every shot launches all its pellets.
    /// </summary>
    [Theory]
    [InlineData(SimTestMatch.c_vex, 10f, 15f)]
    [InlineData(SimTestMatch.c_vex, 25f, 12f)]
    [InlineData(SimTestMatch.c_vex, 40f, 9f)]
    [InlineData(SimTestMatch.c_brakka, 5f, 9f)]
    [InlineData(SimTestMatch.c_brakka, 10f, 6.3f)]
    [InlineData(SimTestMatch.c_brakka, 16f, 3.6f)]
    public void The_rifle_and_the_shotgun_hit_for_their_damage_after_drop_off(int hero, float distance, float damagePerHit)
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer shooter = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), hero, new Vector3(-16, 0, -20), 0f));
        SimPlayer target = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(2), SimTestMatch.c_kettle, new Vector3(-16, 0, -20 + distance), 180f));
        var gun = (SimGun)shooter.Weapons![0];
        // Both guns launch projectiles, so a hit can come some steps after its shot and has to be
        // waited for.
        Assert.Equal(AmmoType.Missile, gun.Data.AmmoType);
        int shots = 0, projectiles = 0;
        gun.FireWeaponEvent += (_, _) => shots++;
        gun.FireProjectileEvent += (_, _) => projectiles++;
        var hits = new List<(float damage, DamageType type)>();
        target.SimHitEvent += (_, a) => hits.Add((a.damage, a.damageType));

        Assert.True(match.StepUntil(() => hits.Count > 0, 120, () => SimTestMatch.Fire(shooter, 0, target, target.BodyCenterPosition)));
        // The wait ends at the first hit. Ten more steps let the projectiles still in flight
        // arrive before anything is counted.
        match.Step(10);

        Assert.Equal(shots * gun.Data.ProjectilesPerShot, projectiles);
        // Pellets may miss, so the number of hits is only bounded, while the damage of each hit is
        // exact.
        Assert.InRange(hits.Count, 1, projectiles);
        // The rounding absorbs float error in products such as 9 * 0.7.
        Assert.All(hits, h => Assert.Equal((damagePerHit, DamageType.Default), (MathF.Round(h.damage, 4), h.type)));
        Assert.Equal(target.InitialHealth - hits.Count * damagePerHit, target.Health, 3);
    }

    [Fact]
    public void A_melee_strike_without_a_target_fails_without_a_hit_or_ammunition()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimGun gun = Attach(shooter, Gun(ammoType: AmmoType.Melee));
        int failed = 0;
        int fired = 0;
        gun.FireFailedEvent += (_, _) => failed++;
        gun.FireWeaponEvent += (_, _) => fired++;
        gun.Fire(null, shooter.Position + Vector3.UnitZ, shooter.EyePosition, false);
        // The failure raises no FireWeaponEvent and costs no ammunition, yet the weapon still
        // counts as activated.
        Assert.Equal((1, 0, 6f), (failed, fired, gun.Ammo));
        Assert.True(gun.IsActivated);
    }

    [Fact]
    public void A_buff_first_strike_rushes_the_owner_and_lands_when_close()
    {
        (SimTestMatch match, SimPlayer brakka) = Shooter(SimTestMatch.c_brakka);
        // The rush buff does not add speed: at Brakka's pace its 0.35 s carry him about two units.
        SimPlayer target = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, -16.5f), 180f);
        SimTestMatch.WithoutSpawnBuff(target);
        ServerWeaponData data = Gun(ammo: 0, ammoType: AmmoType.Melee);
        // With m_buffFirst the rush starts at once and the strike waits for it. The target is 3.5
        // units away and the rush may end within 2, so the owner has to cover about 1.5 units.
        data.m_buffFirst = true;
        data.m_buffTargetSelf = true;
        data.m_buffEndAtTargetRange = 2f;
        data.m_buffDataResourcePath = "Data/Buffs/ChargeRush";
        SimGun fist = Attach(brakka, data);
        float health = target.Health;
        fist.Fire(target, target.Position, brakka.EyePosition, false);
        // Fire itself deals no damage here; it starts the buff and leaves the strike pending.
        Assert.True(fist.FirePending);
        Assert.True(brakka.BuffContext.IsBuffTypeActive(BuffType.RushForward));
        bool landed = match.StepUntil(() => !fist.FirePending, 120, () =>
        {
            fist.Update();
            // A spawned player without input gets no update, so without this idle entry the rush
            // would not move him.
            SimTestMatch.Queue(brakka, new SimInputEntry(SimInputType.Idle));
        });
        Assert.True(landed);
        Assert.False(brakka.BuffContext.IsBuffTypeActive(BuffType.RushForward));
        // The strike lands once for the plain 20.
        Assert.Equal(health - 20f, target.Health);
        Assert.True(brakka.Position.Z > -19f);
    }

    [Fact]
    public void A_buff_first_strike_without_a_target_fails_and_uses_nothing()
    {
        (SimTestMatch match, SimPlayer brakka) = Shooter(SimTestMatch.c_brakka);
        var fist = (SimGun)brakka.Weapons![1];
        int failed = 0;
        fist.FireFailedEvent += (_, _) => failed++;
        // Without a target there is nothing to rush at, so the strike fails at once and must not
        // stay pending.
        fist.Fire(null, Vector3.Zero, brakka.EyePosition, false);
        Assert.Equal(1, failed);
        Assert.False(fist.FirePending);
        Assert.True(fist.IsActivated);
    }

    [Fact]
    public void The_fire_entry_is_range_checked_and_a_missing_aim_fails()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter(SimTestMatch.c_sable);
        var rocket = (SimGun)shooter.Weapons![0];
        int failed = 0;
        int stopped = 0;
        rocket.FireFailedEvent += (_, _) => failed++;
        rocket.StopFireEvent += (_, _) => stopped++;
        // The hero has no weapon at index 5. The entry must be dropped before it reaches any
        // weapon, so not even a failure is raised.
        SimTestMatch.Queue(shooter, new SimInputEntry(SimInputType.Fire, weaponIndex: 5, sourcePos: shooter.EyePosition, targetPos: Vector3.Zero, targetEntity: 0));
        match.Step();
        Assert.Equal((0, 0, 0), (failed, stopped, shooter.Stats.BulletsFired));

        // The first entry has no aim point and fails. The second has one but names an entity id
        // out of range, which logs a warning and still fires, so one failure and one bullet are
        // counted.
        SimTestMatch.Queue(shooter, new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: shooter.EyePosition, targetEntity: 0));
        SimTestMatch.Queue(shooter, new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: shooter.EyePosition, targetPos: Vector3.Zero, targetEntity: 1 << 25));
        match.Step();
        Assert.Equal(1, failed);
        Assert.Equal(1, shooter.Stats.BulletsFired);
        Assert.Contains(match.Logger.Warnings, w => w.StartsWith($"SimId {1 << 25} out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missile_without_speed_ends_where_it_was_fired_and_hits_nothing()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimPlayer target = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, -10f), 180f);
        SimTestMatch.WithoutSpawnBuff(target);
        ServerWeaponData data = Gun(ammoType: AmmoType.Missile);
        data.Speed = 0f;
        SimGun gun = Attach(shooter, data);
        float health = target.Health;
        gun.Fire(target, target.BodyCenterPosition, shooter.EyePosition, false);
        var missile = (SimProjectile)match.Game.Projectiles[^1];
        // With no distance to cover, the missile is done as soon as it is fired, at the muzzle. It
        // stays in the list until the next step takes it out.
        Assert.Equal((shooter.EyePosition, true), (missile.Position, missile.Done));
        match.Step();
        Assert.DoesNotContain(missile, match.Game.Projectiles);
        Assert.Equal(health, target.Health);
    }

    /// <summary>
    /// Each call adds another bot, so a test can place several enemies. The default yaw of 180
    /// turns them towards a shooter at a lower Z.
    /// </summary>
    private static SimPlayer Enemy(SimTestMatch match, Vector3 position, float yaw = 180f) =>
        SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(2), SimTestMatch.c_vex, position, yaw));

    /// <summary>
    /// From a base of 10 the owner takes 10 * 0.4 = 4 and others take 10. Once the owner has
    /// Invincibility of strength 0.5, its own share is the unscaled 10 and others take 10 * 0.5 =
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(false, true, 4f)]
    [InlineData(false, false, 10f)]
    [InlineData(true, true, 10f)]
    [InlineData(true, false, 5f)]
    public void Area_damage_scales_the_owner_by_its_self_modifier_unless_the_owner_is_invincible(bool invincible, bool self, float expected)
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimPlayer other = Enemy(match, new Vector3(0, 0, -14));
        ServerWeaponData data = Gun(ammoType: AmmoType.Missile);
        data.AreaDamage = 10f;
        data.AreaDamageToSelfModifier = 0.4f;
        SimGun gun = Attach(shooter, data);
        if (invincible)
        {
            shooter.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.Invincibility, m_buffStrength = 0.5f }));
        }
        SimPlayer target = self ? shooter : other;
        // The value -1 stands for no hit, so an event that never comes fails the comparison.
        float damage = -1f;
        target.SimHitEvent += (_, a) => damage = a.damage;
        gun.ApplyAreaDamage(target, target.Position + Vector3.UnitX, -Vector3.UnitX);
        Assert.Equal(expected * shooter.HeroLevelData!.GeneralDamageMultiplier, damage, 4);
    }

    [Fact]
    public void A_rocket_hitting_a_player_deals_it_only_direct_damage_and_its_neighbour_the_area_damage()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimPlayer target = Enemy(match, new Vector3(0, 0, -12));
        SimPlayer neighbour = Enemy(match, new Vector3(1.5f, 0, -12));
        ServerWeaponData data = Gun(ammoType: AmmoType.Missile);
        data.AreaDamage = 10f;
        data.DamageRadius = 3f;
        SimGun rocket = Attach(shooter, data);
        var targetHits = new List<float>();
        var neighbourHits = new List<float>();
        target.SimHitEvent += (_, a) => targetHits.Add(a.damage);
        neighbour.SimHitEvent += (_, a) => neighbourHits.Add(a.damage);
        rocket.Fire(target, target.BodyCenterPosition, shooter.EyePosition, false);
        // The target is 8 units away and the rocket flies 1 unit per step, so ten steps cover
        // flight and explosion.
        match.Step(10);
        float factor = shooter.HeroLevelData!.GeneralDamageMultiplier;
        // Assert.Single also shows that the player hit directly takes no second hit from the area,
        // although it is at its centre. The neighbour 1.5 units away is inside the radius of 3.
        Assert.Equal(20f * factor, Assert.Single(targetHits), 4);
        Assert.Equal(10f * factor, Assert.Single(neighbourHits), 4);
    }

    [Fact]
    public void A_cone_through_the_targets_centre_wider_than_the_target_deals_the_radius_share()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter(SimTestMatch.c_kettle);
        SimPlayer target = Enemy(match, new Vector3(0, 0, -16f));
        ServerWeaponData data = Gun(ammoType: AmmoType.Cone, spread: 0.1f);
        SimGun cone = Attach(shooter, data);
        float full = cone.CalcDirectDamage(target, target.Position, Vector3.UnitZ, false);
        var hits = new List<(float damage, Vector3 point)>();
        target.SimHitEvent += (_, a) => hits.Add((a.damage, a.position));
        Vector3 start = shooter.BodyCenterPosition;
        cone.Fire(target, target.BodyCenterPosition, start, false);
        match.Step(5);
        (float damage, Vector3 point) = Assert.Single(hits);
        // The radius of the cone where it hits is the distance times the tangent of the spread,
        // here 0.1 of a half turn or 18 degrees.
        float c = (point - start).Length() * MathF.Tan(0.1f * MathF.PI);
        float r = target.MoveInfo.CylinderRadius;
        // Guards the premise: only a cone wider than the target loses damage, by the ratio of the
        // two radii.
        Assert.True(c > r);
        Assert.Equal(full * r / c, damage, 3);
    }

    /// <summary>
    /// A bounce keeps 0.5 * 0.35 = 0.175 of the speed. A launch at 4 is left with less than 1 and
    /// explodes, while one at 40 is left with about 7 and flies on.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(40f, false)]
    public void A_launched_grenade_keeps_17_5_percent_of_its_speed_at_a_head_on_bounce_and_explodes_below_1(float speed, bool explodes)
    {
        (SimTestMatch match, SimPlayer kettle) = Shooter(SimTestMatch.c_kettle);
        ServerWeaponData data = Gun(ammoType: AmmoType.Grenade);
        data.WeaponBehaviour = WeaponBehaviour.GrenadeLauncher;
        data.Speed = speed;
        SimGun launcher = Attach(kettle, data);
        var source = new Vector3(0, 0.3f, -16f);
        // The aim lies straight below the source, so the grenade meets the ground head on.
        launcher.Fire(null, source - 5f * Vector3.UnitY, source, false);
        var grenade = (SimGrenade)match.Game.Projectiles[^1];
        int impacts = 0;
        // The event is static and reports every grenade, so only impacts sent by this one are
        // counted.
        EventHandler<SimProjectileImpactEventArgs> onImpact = (sender, _) => impacts += ReferenceEquals(sender, grenade) ? 1 : 0;
        SimGrenade.SimEntityImpactEvent += onImpact;
        try
        {
            float before = grenade.Speed;
            while (grenade.Direction.Y < 0f && !grenade.Exploded)
            {
                // Keeps the speed from before the step that bounces, because the bounce overwrites
                // it.
                before = grenade.Speed;
                match.Step();
            }
            Assert.Equal(explodes, grenade.Exploded);
            Assert.Equal(explodes ? 0 : 1, impacts);
            // Reaching the ground takes well under half a second, which rules out a late cause
            // such as the fuse.
            Assert.True(SimTime.CurrentTime < 0.5f);
            if (!explodes)
            {
                // Gravity still adds one step of 9.82 to the falling speed before the bounce
                // reduces it.
                Assert.Equal((before + 9.82f * SimTestMatch.c_step) * 0.5f * 0.35f, grenade.Speed, 3);
                Assert.Equal(0f, grenade.Position.Y, 4);
            }
        }
        finally
        {
            SimGrenade.SimEntityImpactEvent -= onImpact;
        }
    }

    [Fact]
    public void A_homing_missile_with_equal_prediction_distances_aims_at_the_target_itself()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        SimPlayer target = Enemy(match, new Vector3(6, 0, -8));
        // The target is given a speed so that a prediction ahead of it would differ from its
        // position.
        target.xzVelocityDirection = Vector3.UnitX;
        target.xzVelocity = 5f;
        ServerWeaponData data = Gun(ammoType: AmmoType.HomingMissile);
        data.Speed = 5f;
        data.m_homingMissileData = new ServerWeaponData.HomingMissileData
        {
            m_homingMissileMinDistancePredict = 5f,
            m_homingMissileMaxDistancePredict = 5f,
        };
        SimGun seeker = Attach(shooter, data);
        seeker.Fire(target, shooter.EyePosition + Vector3.UnitZ, shooter.EyePosition, false);
        var missile = (SimProjectile)match.Game.Projectiles[^1];
        Assert.Equal(target.Position, missile.HomingPrediction);
        // The target has no input and does not move, so the prediction worked out in flight must
        // match the one made at firing.
        match.Step();
        Assert.Equal(target.Position, missile.HomingPrediction);
    }

    [Fact]
    public void A_projectile_reaching_its_distance_limit_exactly_leaves_one_step_after_its_last_move()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        ServerWeaponData data = Gun(ammoType: AmmoType.Missile);
        data.Range = 1f;
        // This is 2 units per step. Firing moves the missile 2, and the next step only 1 more, to
        // 3, which marks it done.
        data.Speed = 60f * 2f;
        SimGun gun = Attach(shooter, data);
        Vector3 source = shooter.EyePosition;
        gun.Fire(null, source + 10f * Vector3.UnitZ, source, false);
        var missile = (SimProjectile)match.Game.Projectiles[^1];
        Assert.Equal((false, 2f), (missile.Done, MathF.Round(missile.TravelDistance, 4)));
        match.Step();
        Assert.Equal((true, 3f), (missile.Done, MathF.Round(missile.TravelDistance, 4)));
        // A finished projectile remains listed for one more step, so code that walks the list can
        // meet entries that are already done.
        Assert.Contains(missile, match.Game.Projectiles);
        match.Step();
        Assert.DoesNotContain(missile, match.Game.Projectiles);
    }

    [Fact]
    public void A_player_killed_by_its_own_rocket_does_not_move_on_in_that_update()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter();
        ServerWeaponData data = Gun(ammoType: AmmoType.Missile);
        // At 3 units per step the rocket can go off within the step that fires it.
        data.Speed = 180f;
        data.AreaDamage = 50f;
        data.DamageRadius = 3f;
        // Taking the place of the bot's first weapon lets the queued fire entry reach this gun
        // through the player's own update.
        shooter.Weapons![0] = Attach(shooter, data);
        shooter.Health = 1f;
        Vector3 position = shooter.Position;
        SimTestMatch.Fire(shooter, 0, null, position + new Vector3(0, 0, 1));
        // The move is queued behind the shot, so it comes up when the player is already dead and
        // must not shift the body.
        SimTestMatch.MoveTo(shooter, position + new Vector3(5, 0, 0));
        match.Step();
        Assert.True(shooter.Dead);
        Assert.Equal(position, shooter.Position);
    }

    [Fact]
    public void A_wide_cone_covers_its_target_fully()
    {
        (SimTestMatch match, SimPlayer shooter) = Shooter(SimTestMatch.c_kettle);
        SimPlayer target = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0.2f, 0, -16f), 180f);
        SimTestMatch.WithoutSpawnBuff(target);
        // A spread of 0.6 is 108 degrees in the formula of the narrower cone, where the tangent
        // turns negative. The damage must come out full and not scaled by that value.
        ServerWeaponData data = Gun(ammoType: AmmoType.Cone, spread: 0.6f);
        SimGun cone = Attach(shooter, data);
        float expected = cone.CalcDirectDamage(target, target.Position, Vector3.UnitZ, false);
        float health = target.Health;
        cone.Fire(target, target.BodyCenterPosition, shooter.BodyCenterPosition, false);
        match.Step(10);
        Assert.Equal(health - expected, target.Health, 3);
    }

    [Fact]
    public void A_throw_on_flat_ground_uses_the_25_degree_solution_capped_by_range()
    {
        // Flat ground needs the speed sqrt(g * d / sin(2 * 25 degrees)), about 16 for 20 units.
        // The limit of 100 leaves it alone, and the limit of 10 below cuts it.
        SimGrenade.BallisticVelocity(Vector3.Zero, new Vector3(20, 0, 0), 25.0, 100f, out float speed, out Vector3 direction);
        Assert.Equal(MathF.Sqrt(9.82f * 20f / MathF.Sin(50f * MathF.PI / 180f)), speed, 3);
        Assert.Equal(25f, MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI, 3);
        SimGrenade.BallisticVelocity(Vector3.Zero, new Vector3(20, 0, 0), 25.0, 10f, out speed, out _);
        Assert.Equal(10f, speed);
    }

    [Fact]
    public void A_grenade_explodes_once_when_its_fuse_runs_out_and_leaves_the_next_step()
    {
        (SimTestMatch match, SimPlayer kettle) = Shooter(SimTestMatch.c_kettle);
        var launcher = (SimGun)kettle.Weapons![0];
        int explosions = 0;
        EventHandler<SimGrenadeExplodeEventArgs> onExplode = (_, _) => explosions++;
        SimGrenade.SimGrenadeExplodeEvent += onExplode;
        try
        {
            launcher.Fire(null, kettle.EyePosition + new Vector3(0, 30, 1), kettle.EyePosition, false);
            var grenade = (SimGrenade)match.Game.Projectiles[^1];
            match.StepUntil(() => grenade.Exploded, 200);
            Assert.Equal(1, explosions);
            match.Step(2);
            Assert.DoesNotContain(grenade, match.Game.Projectiles);
            // Leaving the list puts the object back into the pool, so a reference kept past this
            // point may later stand for another throw.
            Assert.Equal(1, match.Game.ProjectilePool.FreeGrenades);
        }
        finally
        {
            SimGrenade.SimGrenadeExplodeEvent -= onExplode;
        }
    }

    [Fact]
    public void An_ability_buffs_its_owner_for_the_buff_and_cools_down_until_ammunition_refills_it()
    {
        (SimTestMatch match, SimPlayer vex) = Shooter();
        var stim = (SimBuffAbility)vex.Weapons![1];
        stim.Fire(null, vex.Position + Vector3.UnitZ, vex.EyePosition, false);
        Assert.True(vex.BuffContext.IsBuffTypeActive(BuffType.Speed));
        Assert.True(vex.BuffContext.IsBuffTypeActive(BuffType.DamageDealt));
        Assert.Equal(vex.Position + Vector3.UnitZ, stim.ActiveBuff!.m_targetPos);
        // The idle entries keep the player updated, without which the buff would not run down.
        match.StepUntil(() => !vex.BuffContext.IsBuffTypeActive(BuffType.Speed), 400, () => SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Idle)));
        Assert.InRange(SimTime.CurrentTime, 4f, 4.1f);
        // The end of the buff does not make the ability ready again; only a reload does.
        Assert.False(stim.IsReady);
        Assert.True(stim.CanReload());
        stim.InstantReload();
        Assert.True(stim.IsReady);
    }

    [Fact]
    public void The_ammunition_factor_of_a_perk_does_not_survive_a_respawn_without_it()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer sable = match.AddBot(1);
        SimTestMatch.QueueSpawn(sable, SimTestMatch.c_sable, new Vector3(0, 0, -20), 0f, perk0: 1);
        match.Step();
        var rocket = (SimGun)sable.Weapons![0];
        Assert.Equal(1.2f, sable.WeaponModifiers.Ammo);
        // The capacity is cut to a whole number: a magazine of 6 would hold 7 and not 7.2.
        Assert.Equal((int)(rocket.Data.Ammo * 1.2f), rocket.GetAmmoCapacity());
        SimTestMatch.Queue(sable, new SimInputEntry(SimInputType.Damage, targetEntity: sable.SimId, targetYaw: 999f, targetPitch: -1f));
        match.Step();
        // This spawn names no perk, so the factor must fall back to 1 instead of carrying over
        // from the life before.
        match.Spawn(sable, SimTestMatch.c_sable, new Vector3(0, 0, -20), 0f);
        Assert.Equal(1f, sable.WeaponModifiers.Ammo);
        Assert.Equal(rocket.Data.Ammo, ((SimGun)sable.Weapons![0]).GetAmmoCapacity());
    }

    [Fact]
    public void A_jump_perk_multiplies_once_per_spawn()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer vex = match.AddBot(1);
        // The second life exposes a factor that piles up: 7.5 * 1.15 * 1.15 would be about 9.92
        // where 8.625 is expected.
        for (int life = 0; life < 2; life++)
        {
            SimTestMatch.QueueSpawn(vex, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f, perk0: 0);
            match.Step();
            Assert.Equal(7.5f * 1.15f, vex.MoveInfo.JumpVelocity, 4);
            SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Damage, targetEntity: vex.SimId, targetYaw: 999f, targetPitch: -1f));
            match.Step();
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]
    public void A_perk_plays_at_the_level_set_for_it_and_a_level_past_its_records_at_the_top(int level, int played)
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer vex = match.AddBot(1);
        // The levels are set before the spawn because the spawn is what picks the records.
        vex.SetEquippedPerkLevels(level, 0);
        string path = match.Game.AvailablePerks[0].assetPath;
        var perk = SimData.Load<ServerHeroPerkData>(path);

        SimTestMatch.QueueSpawn(vex, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f, perk0: 0);
        match.Step();

        ServerHeroPerkLevelData expected = SimData.Load<ServerHeroPerkLevelData>(perk.m_levelsResourcePaths[played]);
        // Checking for the same object relies on SimData.Load returning one shared instance per
        // path.
        Assert.Same(expected, vex.HeroPerkLevels[0]);
        Assert.Equal(7.5f * expected.ValueMutiplier, vex.MoveInfo.JumpVelocity, 4);
    }

    [Fact]
    public void A_destructible_dies_once_and_is_destroyed_after_its_delay()
    {
        SimTestMatch.Create(withScenery: false);
        // The barrel is not added to a game, so the test has to call Hit and Update itself.
        var barrel = new SimDestructible(new ServerDestructibleData { HitPoints = 20, DestructionTime = 1f },
            new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Destructible", 500));
        int hits = 0, deaths = 0, destroyed = 0;
        barrel.SimHitEvent += (_, _) => hits++;
        barrel.SimDeathEvent += (_, _) => deaths++;
        barrel.SimDestructionEvent += (_, _) => destroyed++;
        barrel.Hit(new HitEventArgs { damage = 15 });
        barrel.Hit(new HitEventArgs { damage = 10 });
        // Health is not held at zero: 20 - 15 - 10 = -5. Both hits are reported, but the death
        // only once.
        Assert.Equal((-5f, 2, 1), (barrel.Health, hits, deaths));
        // Four updates of 0.25 seconds add up to the DestructionTime of 1, so only the fourth
        // destroys the barrel.
        for (int i = 1; i <= 4; i++)
        {
            barrel.Update(0.25f);
            Assert.Equal(i == 4 ? 1 : 0, destroyed);
        }
        Assert.False(barrel.CollisionEnabled);

        // A destructible without data takes no damage, so a hit of 100 leaves its health at 20,
        // and it cannot be tracked.
        var dummy = new SimDestructible(null, new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Destructible", 501));
        dummy.Hit(new HitEventArgs { damage = 100 });
        Assert.Equal((20f, 1f, false), (dummy.Health, dummy.PercentageHealth, dummy.CanTrack));
    }

    /// <summary>
    /// Of 20 hit points, 7 are 35 percent exactly, while 6.9 are 34.5 percent and lose the
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData(7f, 35f)]
    [InlineData(6.9f, 34f)]
    public void Destructible_health_percentage_is_truncated(float health, float percentage)
    {
        var barrel = new SimDestructible(new ServerDestructibleData { HitPoints = 20 }, new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Destructible", 1));
        barrel.Hit(new HitEventArgs { damage = 20f - health });
        Assert.Equal(percentage, barrel.PercentageHealth);
    }

    [Fact]
    public void Pooled_hit_records_come_back_cleared()
    {
        HitEventArgs first = SimPools.TakeHitArgs();
        first.damage = 42f;
        first.killed = true;
        first.position = Vector3.One;
        SimPools.Release(first);
        HitEventArgs second = SimPools.TakeHitArgs();
        // The pool hands the same object out again, so a handler must not keep hit arguments after
        // their release.
        Assert.Same(first, second);
        Assert.Equal((0f, false, Vector3.Zero), (second.damage, second.killed, second.position));
        // Gives the record back, because the pool is static and shared with other tests.
        SimPools.Release(second);
    }
}
