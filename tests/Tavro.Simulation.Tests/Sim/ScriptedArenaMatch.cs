/*
 * Plays the whole scenario inside the constructor and stores what each step threw, so the tests
 * read results through AssertStep and do not advance the simulation themselves. The steps share
 * one running match: positions, health, buffs and shot counts left by one are the starting point
 * of the next, so their order is part of the script. SpawnBothTeams must come first, since it
 * fills the player fields and attaches the shot counters. Walk and FireUntil give input while
 * StepUntil runs the match up to a step limit. Dispose clears the static game context.
 */
using System.Numerics;
using System.Runtime.ExceptionServices;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

/// <summary>
/// A whole match in the first arena driven by input entries only, played once as a list of scenario steps: two teams
/// spawn, walk around walls, jump, take cover, fire every weapon kind at each other, collect pickups, blow up a barrel,
/// die and respawn; the statistics, team sums and the winner follow. Each step's outcome is kept, so that a test per
/// step names the one that failed; the steps after a failed one are not played.
/// </summary>
public sealed class ScriptedArenaMatch : IDisposable
{
    /// <summary>
    /// The name is the key into m_outcomes and the argument of the test, so it must be unique: a
    /// second step with the same name would overwrite the first one's outcome. Moving an entry
    /// changes where the players stand and how much health they have for the steps behind it.
    /// </summary>
    internal static readonly (string Name, Action<ScriptedArenaMatch> Play)[] s_steps =
    [
        ("both teams spawn under spawn protection", static m => m.SpawnBothTeams()),
        ("Sable walks around a wall without entering it", static m => m.WalkAroundTheWall()),
        ("Sable takes cover facing into the wall", static m => m.TakeCover()),
        ("Vex's jump leaves the ground and comes back to it", static m => m.Jump()),
        ("all take position as spawn protection ends", static m => m.TakePositions()),
        ("a rocket hits Brakka", static m => m.Rocket()),
        ("seeker missiles home in on Vex", static m => m.SeekerMissiles()),
        ("a launched grenade explodes beside Brakka", static m => m.Grenade()),
        ("the scorcher's cone fires", static m => m.Cone()),
        ("rifle and shotgun hit Kettle at full damage", static m => m.RifleAndShotgun()),
        ("Vex's stim buffs Vex", static m => m.Stim()),
        ("Brakka's charge strikes Kettle once close", static m => m.Charge()),
        ("Sable collects the gold coin", static m => m.GoldCoin()),
        ("the overcharge makes Kettle invincible", static m => m.Overcharge()),
        ("the barrel blows up beside Vex", static m => m.Barrel()),
        ("Brakka dies and respawns with new weapon ids", static m => m.DeathAndRespawn()),
        ("team sums and the winner follow the statistics", static m => m.Scoring()),
        ("every weapon kind fired", static m => m.EveryWeaponKindFired()),
    ];

    /// <summary>
    /// A null value means the step passed, a captured exception means it failed, and a missing key
    /// means it was not played.
    /// </summary>
    private readonly Dictionary<string, ExceptionDispatchInfo?> m_outcomes = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays null when every step passed; AssertStep needs it just for its message.
    /// </summary>
    private readonly string? m_failedStep;
    private readonly SimTestMatch m_match;
    /// <summary>
    /// Shots per ammo kind, counted over the whole match by the handlers SpawnBothTeams attaches; a
    /// kind that has not fired has no key.
    /// </summary>
    private readonly Dictionary<AmmoType, int> m_fired = new();
    /// <summary>
    /// Kept in a field so that the same delegate can be removed again; the event is static and
    /// would otherwise go on calling into this match.
    /// </summary>
    private readonly EventHandler<HitEventArgs> m_onDeath;
    /// <summary>
    /// Deaths that give nobody a kill; Scoring subtracts them before it compares kills with deaths.
    /// </summary>
    private int m_deathsWithoutKiller;
    private SimPlayer m_sable = null!;
    private SimPlayer m_kettle = null!;
    private SimPlayer m_brakka = null!;
    private SimPlayer m_vex = null!;
    private SimPlayer[] m_all = [];
    /// <summary>
    /// Read from the game's spawn buff in SpawnBothTeams, and checked again in TakePositions once
    /// it should have run out.
    /// </summary>
    private BuffType m_protection;

    public ScriptedArenaMatch()
    {
        m_match = SimTestMatch.Create();
        SimSession.ScoringConfig = SimTestMatch.LoadScoringConfig();
        m_match.StartScoring();
        // Adds 0 when another player made the kill, and 1 when the attacker is no player, is null,
        // or is the victim.
        m_onDeath = (_, a) => m_deathsWithoutKiller += a.attacker is SimPlayer killer && killer != a.target ? 0 : 1;
        SimGame.SimPlayerDeathEvent += m_onDeath;
        try
        {
            foreach ((string name, Action<ScriptedArenaMatch> play) in s_steps)
            {
                // Failed assertions are exceptions too and are caught here. If one escaped, the
                // fixture itself would fail to build and every step's test would fail with it, not
                // just the one concerned.
                try
                {
                    play(this);
                    m_outcomes[name] = null;
                }
                catch (Exception ex)
                {
                    m_outcomes[name] = ExceptionDispatchInfo.Capture(ex);
                    m_failedStep = name;
                    // The remaining steps rely on the state this one should have left, so playing
                    // them would give misleading failures.
                    break;
                }
            }
        }
        finally
        {
            SimGame.SimPlayerDeathEvent -= m_onDeath;
        }
    }

    /// <summary>
    /// Static, because the test cases are listed from it without a match having been played.
    /// </summary>
    public static TheoryData<string> StepNames => new(s_steps.Select(s => s.Name));

    /// <summary>Fails with the step's own failure, or says which earlier step kept it from being played.</summary>
    public void AssertStep(string name)
    {
        // A name outside the table fails here; without this check it would be reported as a step
        // that was not played.
        Assert.Contains(s_steps, s => s.Name == name);
        if (m_outcomes.TryGetValue(name, out ExceptionDispatchInfo? failure))
        {
            // Throw keeps the stack trace of the capture, so the report points into the step. A
            // null failure is a pass.
            failure?.Throw();
            return;
        }
        Assert.Fail($"not played: the step \"{m_failedStep}\" failed before it");
    }

    public void Dispose() => SimGameContext.Clear();

    private SimGame Game => m_match.Game;

    /// <summary>
    /// Height is left out, so a player on a step or in mid-air still counts as having arrived.
    /// </summary>
    private static bool Near(SimPlayer p, Vector3 point, float distance = 0.4f) => SimVector.HorizontalDistance(p.Position, point) < distance;

    private void Walk(SimPlayer player, params Vector3[] waypoints)
    {
        foreach (Vector3 waypoint in waypoints)
        {
            // The move is given again for every step until the player is within 0.4 of the
            // waypoint, and only then does the next waypoint begin. The message is built after the
            // wait, so it shows where the player got stuck.
            Assert.True(m_match.StepUntil(() => Near(player, waypoint), 900, () => SimTestMatch.MoveTo(player, waypoint)),
                $"{player.DisplayName} did not reach {waypoint}, stands at {player.Position}");
        }
    }

    /// <summary>Fires every step (the weapon decides when it is ready) until the condition holds.</summary>
    private bool FireUntil(SimPlayer shooter, int weapon, SimPlayer? target, Func<Vector3> aim, Func<bool> done, int maxSteps = 900, Action? alsoEachStep = null) =>
        m_match.StepUntil(done, maxSteps, () =>
        {
            // The aim is a function and not a point, so a moving target is followed: it is
            // evaluated afresh on every step. FireUntil returns what StepUntil does, which is why
            // callers wrap it in an assertion.
            SimTestMatch.Face(shooter, aim());
            SimTestMatch.Fire(shooter, weapon, target, aim());
            alsoEachStep?.Invoke();
        });

    /// <summary>
    /// The team's list holds indices into SpawnPointData, hence the double lookup. Team 1 faces yaw
    /// 0 and team 2 yaw 180. The spawn is only queued here and happens in a later match step.
    /// </summary>
    private SimPlayer SpawnAtTeamPoint(int team, int hero, int pointInTeam)
    {
        SimPlayer player = m_match.AddBot(team);
        SpawnData point = Game.SpawnPointData[Game.TeamSpawnPointsPlayers[team][pointInTeam]];
        SimTestMatch.QueueSpawn(player, hero, SpawnTransform.Translation(point.Transform), team == 1 ? 0f : 180f);
        return player;
    }

    private void SpawnBothTeams()
    {
        m_sable = SpawnAtTeamPoint(1, SimTestMatch.c_sable, 0);
        m_kettle = SpawnAtTeamPoint(1, SimTestMatch.c_kettle, 1);
        m_brakka = SpawnAtTeamPoint(2, SimTestMatch.c_brakka, 0);
        m_vex = SpawnAtTeamPoint(2, SimTestMatch.c_vex, 1);
        m_all = [m_sable, m_kettle, m_brakka, m_vex];
        // Carries out the four queued spawns together; the checks below need it to have run.
        m_match.Step();
        Assert.All(m_all, p => Assert.True(p.IsSpawned));
        m_protection = Game.SpawnBuffData!.m_buffType;
        Assert.All(m_all, p => Assert.True(p.BuffContext.IsBuffTypeActive(m_protection)));
        foreach (SimPlayer p in m_all)
        {
            foreach (SimWeapon w in p.Weapons!)
            {
                // The first shot of a kind finds no entry and stores 1. Handlers go on the weapons
                // of this first spawn, before anyone has fired.
                w.FireWeaponEvent += (_, a) => m_fired[a.weapon!.Data.AmmoType] = m_fired.GetValueOrDefault(a.weapon.Data.AmmoType) + 1;
            }
        }
    }

    /// <summary>Around wall 105 (x -12.5 … -11.5, z -5 … 5) to its west side; the cylinder never enters the wall.</summary>
    private void WalkAroundTheWall()
    {
        SimPlayer sable = m_sable;
        bool crossedWall = false;
        // The band is the wall's x range widened by 0.45 on both sides, -12.95 to -11.05, and it
        // stops short of the wall's ends at 4.9. The flag is updated on move events and stays set,
        // so a crossing on the way is noticed even if the end position is fine.
        Game.Players[0].SimEntityMoveEvent += (_, _) =>
            crossedWall |= sable.Position.X > -12.5f - 0.45f && sable.Position.X < -11.5f + 0.45f && Math.Abs(sable.Position.Z) < 4.9f;
        // At z -8 the route is beyond the wall's end at -5. The last point, x -13.2, lies 0.25
        // outside the forbidden band.
        Walk(sable, new Vector3(-16, 0, -8), new Vector3(-16, 0, 0), new Vector3(-13.2f, 0, 0));
        Assert.False(crossedWall);
    }

    private void TakeCover()
    {
        m_match.StepUntil(() => m_sable.HasWallContact, 120, () =>
        {
            SimTestMatch.Queue(m_sable, new SimInputEntry(SimInputType.RotateTo, targetYaw: 90f, targetPitch: 0f));
            // The target lies on the far side of the wall, so Sable keeps pressing against it from
            // the west, and that gives the wall contact.
            SimTestMatch.MoveTo(m_sable, new Vector3(-10f, 0, 0));
        });
        Assert.True(m_sable.Cover);
        // In cover the eyes are 1.2 above the feet; four decimals absorb the rounding of the
        // subtraction.
        Assert.Equal(1.2f, m_sable.EyePosition.Y - m_sable.Position.Y, 4);
    }

    private void Jump()
    {
        SimTestMatch.Queue(m_vex, new SimInputEntry(SimInputType.Jump));
        m_match.Step();
        // Without this check a jump that did not start would pass, because the wait for ground
        // support would end at once.
        Assert.False(m_vex.GroundSupport);
        Assert.True(m_match.StepUntil(() => m_vex.GroundSupport, 120, () => SimTestMatch.Queue(m_vex, new SimInputEntry(SimInputType.Idle))));
    }

    private void TakePositions()
    {
        // Sable leaves the wall's west side around the same end, at z -7. The positions reached in
        // this step set the firing lines and distances of the steps that follow.
        Walk(m_sable, new Vector3(-13.2f, 0, -7f), new Vector3(-8f, 0, -7f), new Vector3(-8f, 0, -2f));
        Walk(m_brakka, new Vector3(0, 0, 10));
        Walk(m_vex, new Vector3(-4, 0, 12));
        Walk(m_kettle, new Vector3(4.5f, 0, -8f), new Vector3(4.5f, 0, 6f));
        // The walks run one after another, and the match steps they take use up the protection.
        // Shots fired before that could not be expected to cost health.
        Assert.All(m_all, p => Assert.False(p.BuffContext.IsBuffTypeActive(m_protection)));
    }

    private void Rocket()
    {
        // Taken before firing, so the wait ends at the first loss of health, whatever its size.
        float health = m_brakka.Health;
        Assert.True(FireUntil(m_sable, 0, m_brakka, () => m_brakka.BodyCenterPosition, () => m_brakka.Health < health, 240));
    }

    /// <summary>They steer for the feet, so the line must pass clear of the low walls.</summary>
    private void SeekerMissiles()
    {
        float health = m_vex.Health;
        Assert.True(FireUntil(m_sable, 1, m_vex, () => m_vex.BodyCenterPosition, () => m_vex.Health < health, 400));
    }

    /// <summary>The grenade bounces off Brakka and explodes beside him.</summary>
    private void Grenade()
    {
        float health = m_brakka.Health;
        Assert.True(FireUntil(m_kettle, 0, m_brakka, () => m_brakka.BodyCenterPosition, () => m_brakka.Health < health, 400));
    }

    /// <summary>
    /// Ends when the shot is counted, not when Vex loses health, so this step proves the firing and
    /// not a hit.
    /// </summary>
    private void Cone() =>
        Assert.True(FireUntil(m_kettle, 1, m_vex, () => m_vex.BodyCenterPosition, () => m_fired.ContainsKey(AmmoType.Cone), 60));

    /// <summary>
    /// Kettle turns to face each shooter: no flank bonus, nobody in cover, and both inside their first drop-off
    /// distance, so every rifle round does 15 and every pellet 9.
    /// </summary>
    private void RifleAndShotgun()
    {
        var kettleHits = new List<(SimWeapon weapon, float damage, DamageType type)>();
        EventHandler<HitEventArgs> onKettleHit = (_, a) => kettleHits.Add((a.weapon!, a.damage, a.damageType));
        m_kettle.SimHitEvent += onKettleHit;
        float kettleHealth = m_kettle.Health;
        SimWeapon rifle = m_vex.Weapons![0];
        SimWeapon shotgun = m_brakka.Weapons![0];
        // The exact damage below holds only within these distances. Going by the waypoints of
        // TakePositions, Vex stands about 10.4 from Kettle and Brakka about 6, so moving a
        // waypoint can break this step.
        Assert.True(SimVector.HorizontalDistance(m_vex.Position, m_kettle.Position) < rifle.Data.DamageDropOff![0].distance);
        Assert.True(SimVector.HorizontalDistance(m_brakka.Position, m_kettle.Position) < shotgun.Data.DamageDropOff![0].distance);
        Assert.True(FireUntil(m_vex, 0, m_kettle, () => m_kettle.BodyCenterPosition, () => kettleHits.Count(h => h.weapon == rifle) >= 2, 120,
            () => SimTestMatch.Face(m_kettle, m_vex.Position)));
        // The shotgun counts as a Missile weapon, and earlier steps may have raised that count, so
        // the difference is what must be 1. The event counts one per shot, while every pellet that
        // lands is a hit of its own.
        int shotgunShots = m_fired.GetValueOrDefault(AmmoType.Missile);
        Assert.True(FireUntil(m_brakka, 0, m_kettle, () => m_kettle.BodyCenterPosition, () => kettleHits.Any(h => h.weapon == shotgun), 120,
            () => SimTestMatch.Face(m_kettle, m_brakka.Position)));
        m_kettle.SimHitEvent -= onKettleHit;
        Assert.Equal(1, m_fired[AmmoType.Missile] - shotgunShots);
        Assert.Equal(2, kettleHits.Count(h => h.weapon == rifle));
        int pellets = kettleHits.Count(h => h.weapon == shotgun);
        Assert.InRange(pellets, 1, shotgun.Data.ProjectilesPerShot);
        Assert.All(kettleHits, h => Assert.Equal((h.weapon == rifle ? 15f : 9f, DamageType.Default), (h.damage, h.type)));
        // With 6 pellets, for example, Kettle must have lost 2 * 15 + 6 * 9 = 84. Damage from any
        // other source in between would break the equality.
        Assert.Equal(kettleHealth - 2 * 15f - pellets * 9f, m_kettle.Health);
    }

    private void Stim()
    {
        // A single shot without a target; one step must be enough for the buff to be active on
        // Vex.
        SimTestMatch.Fire(m_vex, 1, null, m_vex.BodyCenterPosition + Vector3.UnitZ);
        m_match.Step();
        Assert.True(m_vex.BuffContext.IsBuffTypeActive(BuffType.Speed));
    }

    private void Charge()
    {
        float kettleHealth = m_kettle.Health;
        SimTestMatch.Fire(m_brakka, 1, m_kettle, m_kettle.BodyCenterPosition);
        m_match.Step();
        // The charge is fired from a distance and stays pending; the walk to 1.2 from Kettle is
        // what lets it strike.
        Assert.True(((SimGun)m_brakka.Weapons![1]).FirePending);
        Walk(m_brakka, m_kettle.Position + new Vector3(0, 0, 1.2f));
        Assert.False(((SimGun)m_brakka.Weapons![1]).FirePending);
        Assert.True(m_kettle.Health < kettleHealth);
        Assert.Equal(1, m_fired[AmmoType.Melee]);
        // Brakka returns to the place taken in TakePositions, where DeathAndRespawn fires at him.
        Walk(m_brakka, new Vector3(0, 0, 10));
    }

    /// <summary>The coin lies at (-8, 8).</summary>
    private void GoldCoin()
    {
        SimEntity gold = Assert.Single(Game.Pickups, p => ((SimPickup)p).Data.m_type == PickupType.Gold);
        // The height is set to 0 because the walk is on the ground while the pickup may lie above
        // it.
        Walk(m_sable, gold.Position with { Y = 0 });
        Assert.DoesNotContain(gold, Game.Pickups);
    }

    /// <summary>The overcharge lies at the centre.</summary>
    private void Overcharge()
    {
        SimEntity orb = Assert.Single(Game.Pickups, p => ((SimPickup)p).Data.m_type == PickupType.Buff);
        Walk(m_kettle, new Vector3(4.5f, 0, 0), orb.Position with { Y = 0 });
        Assert.True(m_kettle.BuffContext.IsBuffTypeActive(BuffType.Invincibility));
        // RifleAndShotgun took at least 2 * 15 + 9 = 39 health, so full health here shows that the
        // pickup restored it.
        Assert.Equal(m_kettle.InitialHealth, m_kettle.Health);
    }

    /// <summary>The barrel stands at (-14, 6).</summary>
    private void Barrel()
    {
        // About 3.6 from the barrel, close enough for Vex to be caught in the explosion.
        Walk(m_vex, new Vector3(-12, 0, 9));
        var barrel = (SimDestructible)Game.GetEntity(128)!;
        float vexHealth = m_vex.Health;
        // The target is null because the barrel is no player; the rocket goes by the aim point
        // alone.
        Assert.True(FireUntil(m_sable, 0, null, () => barrel.Position, () => barrel.IsDead, 400));
        // Death and destruction are separate states: the barrel is dead first and must be
        // destroyed within 60 further steps, with its collision off.
        Assert.True(m_match.StepUntil(() => barrel.IsDestroyed, 60));
        Assert.False(barrel.CollisionEnabled);
        Assert.True(m_vex.Health < vexHealth || m_vex.Dead);
    }

    private void DeathAndRespawn()
    {
        int brakkaWeapon = m_brakka.Weapons![0].SimId;
        Assert.True(FireUntil(m_sable, 0, m_brakka, () => m_brakka.BodyCenterPosition, () => m_brakka.Dead, 1200));
        // Exactly one death, so this also fails if an earlier step already killed Brakka.
        Assert.Equal(1u, m_brakka.Stats.Deaths);
        Assert.True(m_sable.Stats.Kills >= 1);
        // Brakka must be out of the character list one step later, before the new spawn is queued.
        m_match.Step();
        Assert.DoesNotContain(m_brakka, Game.Characters);
        SimTestMatch.QueueSpawn(m_brakka, SimTestMatch.c_brakka, new Vector3(0, 0, 25), 180f);
        m_match.Step();
        Assert.True(m_brakka.IsSpawned);
        Assert.Equal(2, m_brakka.Stats.Spawns);
        Assert.NotEqual(brakkaWeapon, m_brakka.Weapons![0].SimId);
    }

    private void Scoring()
    {
        m_match.Step();
        SimScoring scoring = Game.Scoring!;
        foreach (int team in new[] { 1, 2 })
        {
            Assert.Equal(m_all.Where(p => p.Team == team).Sum(p => (int)p.Stats.Kills), scoring.GetTeamKills(team));
            Assert.Equal(m_all.Where(p => p.Team == team).Sum(p => (int)p.Stats.Score), scoring.GetTeamScore(team));
        }
        Assert.True(m_sable.Stats.Score >= 100u * m_sable.Stats.Kills);
        // Each kill needs a death, but not each death a kill: with 3 deaths of which 1 had no
        // killer, the players' kills must add up to 2.
        Assert.Equal(m_all.Sum(p => (int)p.Stats.Kills), m_all.Sum(p => (int)p.Stats.Deaths) - m_deathsWithoutKiller);
        // Equal kills give 0, meaning no winner. The script has to end with team 1 ahead, so a
        // match without kills cannot pass.
        int expectedWinner = scoring.GetTeamKills(1) > scoring.GetTeamKills(2) ? 1 : scoring.GetTeamKills(2) > scoring.GetTeamKills(1) ? 2 : 0;
        Assert.Equal(expectedWinner, scoring.GetWinningTeamId());
        Assert.Equal(1, expectedWinner);
        Assert.Equal(m_sable.SimId, scoring.HighestKillCountPlayerId);
    }

    private void EveryWeaponKindFired()
    {
        // The kinds are listed by hand; a kind added to AmmoType is not covered until it is named
        // here.
        foreach (AmmoType kind in new[] { AmmoType.Missile, AmmoType.HomingMissile, AmmoType.Grenade, AmmoType.Cone, AmmoType.Melee })
        {
            Assert.True(m_fired.GetValueOrDefault(kind) > 0, $"no {kind} shot");
        }
    }
}
