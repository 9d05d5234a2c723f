using System.Numerics;

namespace tavro.Tests.Sim;

/// <summary>
/// A whole match in the first arena driven by input entries only: two teams spawn, walk around walls, jump, take
/// cover, fire every weapon kind at each other, collect pickups, blow up a barrel, die and respawn; the statistics,
/// team sums and the winner follow.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class ScriptedArenaMatchTests
{
    private readonly SimTestMatch m_match = SimTestMatch.Create();

    private SimGame Game => m_match.Game;

    private static bool Near(SimPlayer p, Vector3 point, float distance = 0.4f) => SimVector.HorizontalDistance(p.Position, point) < distance;

    private void Walk(SimPlayer player, params Vector3[] waypoints)
    {
        foreach (Vector3 waypoint in waypoints)
        {
            Assert.True(m_match.StepUntil(() => Near(player, waypoint), 900, () => SimTestMatch.MoveTo(player, waypoint)),
                $"{player.DisplayName} did not reach {waypoint}, stands at {player.Position}");
        }
    }

    /// <summary>Fires every step (the weapon decides when it is ready) until the condition holds.</summary>
    private bool FireUntil(SimPlayer shooter, int weapon, SimPlayer? target, Func<Vector3> aim, Func<bool> done, int maxSteps = 900, Action? alsoEachStep = null) =>
        m_match.StepUntil(done, maxSteps, () =>
        {
            SimTestMatch.Face(shooter, aim());
            SimTestMatch.Fire(shooter, weapon, target, aim());
            alsoEachStep?.Invoke();
        });

    private SimPlayer SpawnAtTeamPoint(int team, int hero, int pointInTeam)
    {
        SimPlayer player = m_match.AddBot(team);
        SpawnData point = Game.SpawnPointData[Game.TeamSpawnPointsPlayers[team][pointInTeam]];
        SimTestMatch.QueueSpawn(player, hero, SpawnTransform.Translation(point.Transform), team == 1 ? 0f : 180f);
        return player;
    }

    [Fact]
    public void Two_teams_play_a_match_in_the_first_arena()
    {
        SimSession.ScoringConfig = SimTestMatch.LoadScoringConfig();
        m_match.StartScoring();
        var fired = new Dictionary<AmmoType, int>();
        int deathsWithoutKiller = 0;
        EventHandler<HitEventArgs> onDeath = (_, a) => deathsWithoutKiller += a.attacker is SimPlayer killer && killer != a.target ? 0 : 1;
        SimGame.SimPlayerDeathEvent += onDeath;
        try
        {
            Play(fired, () => deathsWithoutKiller);
        }
        finally
        {
            SimGame.SimPlayerDeathEvent -= onDeath;
        }
    }

    private void Play(Dictionary<AmmoType, int> fired, Func<int> deathsWithoutKiller)
    {
        SimPlayer sable = SpawnAtTeamPoint(1, SimTestMatch.c_sable, 0);
        SimPlayer kettle = SpawnAtTeamPoint(1, SimTestMatch.c_kettle, 1);
        SimPlayer brakka = SpawnAtTeamPoint(2, SimTestMatch.c_brakka, 0);
        SimPlayer vex = SpawnAtTeamPoint(2, SimTestMatch.c_vex, 1);
        SimPlayer[] all = { sable, kettle, brakka, vex };
        m_match.Step();
        Assert.All(all, p => Assert.True(p.IsSpawned));
        BuffType protection = Game.SpawnBuffData!.m_buffType;
        Assert.All(all, p => Assert.True(p.BuffContext.IsBuffTypeActive(protection)));
        foreach (SimPlayer p in all)
        {
            foreach (SimWeapon w in p.Weapons!)
            {
                w.FireWeaponEvent += (_, a) => fired[a.weapon!.Data.AmmoType] = fired.GetValueOrDefault(a.weapon.Data.AmmoType) + 1;
            }
        }

        // Around wall 105 (x -12.5 … -11.5, z -5 … 5) to its west side; the cylinder never enters the wall.
        bool crossedWall = false;
        Game.Players[0].SimEntityMoveEvent += (_, _) =>
            crossedWall |= sable.Position.X > -12.5f - 0.45f && sable.Position.X < -11.5f + 0.45f && Math.Abs(sable.Position.Z) < 4.9f;
        Walk(sable, new Vector3(-16, 0, -8), new Vector3(-16, 0, 0), new Vector3(-13.2f, 0, 0));
        Assert.False(crossedWall);

        // Taking cover: pushing east into the wall while facing it.
        m_match.StepUntil(() => sable.HasWallContact, 120, () =>
        {
            SimTestMatch.Queue(sable, new SimInputEntry(SimInputType.RotateTo, targetYaw: 90f, targetPitch: 0f));
            SimTestMatch.MoveTo(sable, new Vector3(-10f, 0, 0));
        });
        Assert.True(sable.Cover);
        Assert.Equal(1.2f, sable.EyePosition.Y - sable.Position.Y, 4);

        // A jump leaves the ground and comes back to it.
        SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Jump));
        m_match.Step();
        Assert.False(vex.GroundSupport);
        Assert.True(m_match.StepUntil(() => vex.GroundSupport, 120, () => SimTestMatch.Queue(vex, new SimInputEntry(SimInputType.Idle))));

        // Everybody takes position; the spawn protection has run out by then.
        Walk(sable, new Vector3(-13.2f, 0, -7f), new Vector3(-8f, 0, -7f), new Vector3(-8f, 0, -2f));
        Walk(brakka, new Vector3(0, 0, 10));
        Walk(vex, new Vector3(-4, 0, 12));
        Walk(kettle, new Vector3(4.5f, 0, -8f), new Vector3(4.5f, 0, 6f));
        Assert.All(all, p => Assert.False(p.BuffContext.IsBuffTypeActive(protection)));

        // A rocket at Brakka.
        float brakkaHealth = brakka.Health;
        Assert.True(FireUntil(sable, 0, brakka, () => brakka.BodyCenterPosition, () => brakka.Health < brakkaHealth, 240));
        // Seeker missiles home in on Vex (they steer for the feet, so the line must pass clear of the low walls).
        float vexHealth = vex.Health;
        Assert.True(FireUntil(sable, 1, vex, () => vex.BodyCenterPosition, () => vex.Health < vexHealth, 400));
        // A launched grenade bounces off Brakka and explodes beside him.
        brakkaHealth = brakka.Health;
        Assert.True(FireUntil(kettle, 0, brakka, () => brakka.BodyCenterPosition, () => brakka.Health < brakkaHealth, 400));
        // The scorcher's cone fires as well.
        FireUntil(kettle, 1, vex, () => vex.BodyCenterPosition, () => fired.ContainsKey(AmmoType.Cone), 60);
        // Vex's rifle and Brakka's shotgun hit Kettle, who turns to face each of them: no flank bonus, nobody in cover,
        // and both inside their first drop-off distance, so every rifle round does 15 and every pellet 9.
        var kettleHits = new List<(SimWeapon weapon, float damage, DamageType type)>();
        EventHandler<HitEventArgs> onKettleHit = (_, a) => kettleHits.Add((a.weapon!, a.damage, a.damageType));
        kettle.SimHitEvent += onKettleHit;
        float kettleHealth = kettle.Health;
        SimWeapon rifle = vex.Weapons![0];
        SimWeapon shotgun = brakka.Weapons![0];
        Assert.True(SimVector.HorizontalDistance(vex.Position, kettle.Position) < rifle.Data.DamageDropOff![0].distance);
        Assert.True(SimVector.HorizontalDistance(brakka.Position, kettle.Position) < shotgun.Data.DamageDropOff![0].distance);
        Assert.True(FireUntil(vex, 0, kettle, () => kettle.BodyCenterPosition, () => kettleHits.Count(h => h.weapon == rifle) >= 2, 120,
            () => SimTestMatch.Face(kettle, vex.Position)));
        int shotgunShots = fired.GetValueOrDefault(AmmoType.Missile);
        Assert.True(FireUntil(brakka, 0, kettle, () => kettle.BodyCenterPosition, () => kettleHits.Any(h => h.weapon == shotgun), 120,
            () => SimTestMatch.Face(kettle, brakka.Position)));
        kettle.SimHitEvent -= onKettleHit;
        Assert.Equal(1, fired[AmmoType.Missile] - shotgunShots);
        Assert.Equal(2, kettleHits.Count(h => h.weapon == rifle));
        int pellets = kettleHits.Count(h => h.weapon == shotgun);
        Assert.InRange(pellets, 1, shotgun.Data.ProjectilesPerShot);
        Assert.All(kettleHits, h => Assert.Equal((h.weapon == rifle ? 15f : 9f, DamageType.Default), (h.damage, h.type)));
        Assert.Equal(kettleHealth - 2 * 15f - pellets * 9f, kettle.Health);
        // Vex's stim is a self buff.
        SimTestMatch.Fire(vex, 1, null, vex.BodyCenterPosition + Vector3.UnitZ);
        m_match.Step();
        Assert.True(vex.BuffContext.IsBuffTypeActive(BuffType.Speed));
        // Brakka charges Kettle and strikes once close.
        kettleHealth = kettle.Health;
        SimTestMatch.Fire(brakka, 1, kettle, kettle.BodyCenterPosition);
        m_match.Step();
        Assert.True(((SimGun)brakka.Weapons![1]).FirePending);
        Walk(brakka, kettle.Position + new Vector3(0, 0, 1.2f));
        Assert.False(((SimGun)brakka.Weapons![1]).FirePending);
        Assert.True(kettle.Health < kettleHealth);
        Assert.Equal(1, fired[AmmoType.Melee]);
        Walk(brakka, new Vector3(0, 0, 10));

        // Pickups: the gold coin at (-8, 8) and the overcharge at the centre.
        SimEntity gold = Assert.Single(Game.Pickups, p => ((SimPickup)p).Data.m_type == PickupType.Gold);
        Walk(sable, gold.Position with { Y = 0 });
        Assert.DoesNotContain(gold, Game.Pickups);
        SimEntity orb = Assert.Single(Game.Pickups, p => ((SimPickup)p).Data.m_type == PickupType.Buff);
        Walk(kettle, new Vector3(4.5f, 0, 0), orb.Position with { Y = 0 });
        Assert.True(kettle.BuffContext.IsBuffTypeActive(BuffType.Invincibility));
        Assert.Equal(kettle.InitialHealth, kettle.Health);

        // The barrel at (-14, 6) goes up beside Vex.
        Walk(vex, new Vector3(-12, 0, 9));
        var barrel = (SimDestructible)Game.GetEntity(128)!;
        vexHealth = vex.Health;
        Assert.True(FireUntil(sable, 0, null, () => barrel.Position, () => barrel.IsDead, 400));
        Assert.True(m_match.StepUntil(() => barrel.IsDestroyed, 60));
        Assert.False(barrel.CollisionEnabled);
        Assert.True(vex.Health < vexHealth || vex.Dead);

        // Sable hunts Brakka down; Brakka comes back with a new life.
        int brakkaWeapon = brakka.Weapons![0].SimId;
        Assert.True(FireUntil(sable, 0, brakka, () => brakka.BodyCenterPosition, () => brakka.Dead, 1200));
        Assert.Equal(1u, brakka.Stats.Deaths);
        Assert.True(sable.Stats.Kills >= 1);
        m_match.Step();
        Assert.DoesNotContain(brakka, Game.Characters);
        SimTestMatch.QueueSpawn(brakka, SimTestMatch.c_brakka, new Vector3(0, 0, 25), 180f);
        m_match.Step();
        Assert.True(brakka.IsSpawned);
        Assert.Equal(2, brakka.Stats.Spawns);
        Assert.NotEqual(brakkaWeapon, brakka.Weapons![0].SimId);

        // Statistics, team sums and the winner.
        m_match.Step();
        SimScoring scoring = Game.Scoring!;
        foreach (int team in new[] { 1, 2 })
        {
            Assert.Equal(all.Where(p => p.Team == team).Sum(p => (int)p.Stats.Kills), scoring.GetTeamKills(team));
            Assert.Equal(all.Where(p => p.Team == team).Sum(p => (int)p.Stats.Score), scoring.GetTeamScore(team));
        }
        Assert.True(sable.Stats.Score >= 100u * sable.Stats.Kills);
        Assert.Equal(all.Sum(p => (int)p.Stats.Kills), all.Sum(p => (int)p.Stats.Deaths) - deathsWithoutKiller());
        int expectedWinner = scoring.GetTeamKills(1) >= scoring.GetTeamKills(2) ? 1 : 2;
        Assert.Equal(expectedWinner, scoring.GetWinningTeamId());
        Assert.Equal(1, expectedWinner);
        Assert.Equal(sable.SimId, scoring.HighestKillCountPlayerId);
        foreach (AmmoType kind in new[] { AmmoType.Missile, AmmoType.HomingMissile, AmmoType.Grenade, AmmoType.Cone, AmmoType.Melee })
        {
            Assert.True(fired.GetValueOrDefault(kind) > 0, $"no {kind} shot");
        }
    }
}
