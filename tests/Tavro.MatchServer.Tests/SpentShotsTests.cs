using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Shots and hits, in memory: a fire entry is taken no faster than the weapon fires, each hit spends a
/// projectile of a shot taken, and a client that fires as the desktop's does while the trigger is held, its input
/// bunched on the way, loses no shot and no hit and kills with the rifle, the scatter cannon and a rocket's area damage.
/// </summary>
public sealed class SpentShotsTests : IDisposable
{
    private static readonly TimeSpan s_step = tavro.MP.Server.MatchServer.s_stepLength;

    private readonly MatchHarness m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 6, RoundSeconds = 600 });
    private readonly ITestOutputHelper m_output;

    public SpentShotsTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => m_match.Dispose();

    private SimGame Game => m_match.Server.Game;

    /// <summary>
    /// A shooter playing <paramref name="hero"/> and <paramref name="enemies"/> enemies playing the rifle's hero, all
    /// spawned, the enemies side by side <paramref name="metres"/> in front of the shooter and <paramref name="apart"/>
    /// metres from each other.
    /// </summary>
    private (TestClient Shooter, SimPlayer Attacker, SimPlayer[] Enemies) Arena(string hero, int enemies, float metres, float apart = 2f) =>
        Arena(hero, enemies, metres, apart, out _);

    private (TestClient Shooter, SimPlayer Attacker, SimPlayer[] Enemies) Arena(string hero, int enemies, float metres, float apart, out TestClient[] foes)
    {
        var clients = new List<TestClient>();
        for (int i = 0; i < (2 * enemies) || i < 2; i++)
        {
            clients.Add(m_match.JoinPlaying("player-" + i));
        }
        TestClient shooter = clients[0];
        int team = m_match.OnServer(shooter).Team;
        foes = clients.Where(c => m_match.OnServer(c).Team != team).Take(enemies).ToArray();
        var spawns = new List<(TestClient, SimInputEntry[])> { (shooter, [m_match.SpawnAs(shooter, hero)]) };
        spawns.AddRange(foes.Select(f => (f, new[] { m_match.SpawnAs(f, "Vex") })));
        m_match.Step([.. spawns]);
        TestClient[] joined = foes;
        m_match.StepUntilSpawned([shooter, .. joined]);
        SimPlayer attacker = m_match.OnServer(shooter).Player!;
        SimPlayer[] targets = joined.Select(f => m_match.OnServer(f).Player!).ToArray();
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i].Position = attacker.Position + new Vector3(apart * (i - ((targets.Length - 1) / 2f)), 0, metres);
        }
        return (shooter, attacker, targets);
    }

    private static SimInputEntry Fire(SimPlayer shooter, SimPlayer target) => MatchHarness.Fire(shooter, target);

    private static SimInputEntry Hit(SimPlayer target, float damage) => MatchHarness.Hit(target, damage);

    /// <summary>Moves the server's clock by <paramref name="span"/> less the step that <see cref="MatchHarness.Step"/> already moved it.</summary>
    private void Wait(TimeSpan span)
    {
        m_match.Clock.Advance(span - s_step);
        m_match.Server.Pump();
    }

    private long Refused(TestClient client, string reason) => m_match.Server.Drops.CountOf(reason, client.Id);

    [Fact]
    public void One_fire_entry_a_second_with_eight_hits_a_second_lands_one_hit_a_second()
    {
        (TestClient a, SimPlayer shooter, SimPlayer[] enemies) = Arena("Vex", 1, 10f);
        SimPlayer target = enemies[0];
        long takenBefore = m_match.Server.HitsTaken;
        float full = target.Health;

        for (int second = 0; second < 5; second++)
        {
            m_match.Step((a, [Fire(shooter, target), Hit(target, 1f)]));
            for (int hit = 1; hit < 8; hit++)
            {
                Wait(TimeSpan.FromSeconds(1 / 8.0));
                m_match.Step((a, [Hit(target, 1f)]));
            }
            Wait(TimeSpan.FromSeconds(1 / 8.0));
        }

        long taken = m_match.Server.HitsTaken - takenBefore;
        m_output.WriteLine($"5 fire entries, 40 hits claimed over 5 s: {taken} taken, health {full} -> {target.Health} (main: 40 taken)");
        Assert.Equal(5, taken);
        Assert.Equal(full - 5f, target.Health);
        Assert.Equal(35, Refused(a, HitReferee.c_beyondProjectiles));
    }

    [Fact]
    public void A_bullet_fired_at_the_rifles_rate_hits_one_of_three_enemies_it_claims()
    {
        (TestClient a, SimPlayer shooter, SimPlayer[] enemies) = Arena("Vex", 3, 10f, apart: 3f);
        TimeSpan interval = TimeSpan.FromSeconds(1 / shooter.Weapons![0].Data.FireRate);
        long takenBefore = m_match.Server.HitsTaken;
        const int c_shots = 42;

        for (int shot = 0; shot < c_shots; shot++)
        {
            m_match.Step((a, [Fire(shooter, enemies[0]), Hit(enemies[0], 1f), Hit(enemies[1], 1f), Hit(enemies[2], 1f)]));
            Wait(interval);
        }

        long taken = m_match.Server.HitsTaken - takenBefore;
        m_output.WriteLine($"{c_shots} shots, each with a hit on each of 3 enemies: {taken} hits taken (main: 126)");
        Assert.Equal(c_shots, taken);
        Assert.Equal(2 * c_shots, Refused(a, HitReferee.c_beyondProjectiles));
        Assert.Equal(0, Refused(a, HitReferee.c_fireTooFast));
    }

    [Fact]
    public void One_datagram_with_one_shot_and_four_hits_of_49_takes_one_and_kills_no_one()
    {
        (TestClient a, SimPlayer shooter, SimPlayer[] enemies) = Arena("Vex", 1, 50f);
        SimPlayer target = enemies[0];
        long kills = m_match.Server.Kills;
        float full = target.Health;

        // Each hit claims the health the one before it left, as a client that counts them down does.
        m_match.Step((a, [Fire(shooter, target), .. Enumerable.Range(1, 4).Select(n => Hit(target, 49f) with { targetPitch = Math.Max(0f, full - (49f * n)) })]));
        m_match.Step();

        m_output.WriteLine($"one fire entry and four hits of 49 on {full} health 50 m away: health {full} -> {target.Health}, {m_match.Server.Kills - kills} kills (main: 4 of 4 taken, killed at once)");
        Assert.Equal(full - 49f, target.Health);
        Assert.False(target.Dead);
        Assert.Equal(kills, m_match.Server.Kills);
        Assert.Equal(3, Refused(a, HitReferee.c_beyondProjectiles));
    }

    [Fact]
    public void A_rocket_launchers_fire_entries_far_past_its_rate_are_neither_played_nor_relayed()
    {
        (TestClient a, SimPlayer shooter, SimPlayer[] enemies) = Arena("Sable", 1, 20f, 0f, out TestClient[] foes);
        TestClient b = foes[0];
        ServerWeaponData launcher = shooter.Weapons![0].Data;
        Assert.Equal(AmmoType.Missile, launcher.AmmoType);
        int firedBefore = shooter.Stats.BulletsFired;
        const int c_seconds = 6;
        const int c_perStep = 10;
        SimInputEntry[] volley = Enumerable.Repeat(Fire(shooter, enemies[0]), c_perStep).ToArray();

        // Each step's frame is awaited as a frame: past the relay budget a record is dropped uncounted.
        PlayerConnection flooder = m_match.OnServer(a);
        for (int step = 0; step < c_seconds * 60; step++)
        {
            long frames = flooder.FramesReceived + 1;
            a.Send(volley);
            m_match.RunUntil(() => flooder.FramesReceived >= frames, "the step's frame at the server");
            m_match.Clock.Advance(s_step);
            m_match.Server.Pump();
        }
        int relayed = m_match.RelayedAt(b, a, SimInputType.Fire);

        long played = shooter.Stats.BulletsFired - firedBefore;
        int allowed = (int)(1 + (launcher.FireRate * (HitReferee.c_fireBurstSeconds + c_seconds)));
        m_output.WriteLine($"{c_perStep * 60 * c_seconds} fire entries in {c_seconds} s at {launcher.FireRate}/s: {played} played by the server, {relayed} relayed to the other player, "
            + $"{Refused(a, HitReferee.c_fireTooFast)} refused (main: 3559 played and relayed)");
        Assert.InRange(played, c_seconds * (int)launcher.FireRate, allowed);
        Assert.InRange(relayed, 1, played);
        Assert.Equal((c_perStep * 60 * c_seconds) - played, Refused(a, HitReferee.c_fireTooFast));
    }

    /// <summary>
    /// The steps at which the desktop's client fires while the trigger is held: its weapon is ready again at the step
    /// whose time (the tick times the step, in the simulation's floats) reaches the last shot's time plus the interval.
    /// </summary>
    private static IEnumerable<int> DesktopShotSteps(ServerWeaponData data, int steps)
    {
        float step = 1f / 60f;
        float readyAt = 0f;
        for (int tick = 0; tick < steps; tick++)
        {
            if (tick * step >= readyAt)
            {
                readyAt = (tick * step) + (1f / data.FireRate);
                yield return tick;
            }
        }
    }

    [Theory]
    [InlineData("Vex", 20f)]
    [InlineData("Brakka", 10f)]
    [InlineData("Sable", 20f)]
    public void A_client_firing_as_the_desktop_does_with_its_input_bunched_loses_no_shot_and_no_hit_and_kills(string hero, float metres)
    {
        (TestClient a, SimPlayer shooter, SimPlayer[] enemies) = Arena(hero, 3, metres, 2f, out TestClient[] foes);
        ServerWeaponData weapon = shooter.Weapons![0].Data;
        // The health the shooter's client sees: each hit reports what it leaves.
        Dictionary<SimPlayer, float> seen = enemies.ToDictionary(static e => e, static e => e.Health);
        SimPlayer target = enemies[1];
        const int c_steps = 20 * 60;
        const int c_bunched = 54;
        // Each shot's hits, reported with the input of the step after the shot's flight: every pellet on the target; a
        // rocket's direct hit on the target and its blast on the enemies on either side.
        var input = new List<SimInputEntry>[c_steps + 120];
        for (int i = 0; i < input.Length; i++)
        {
            input[i] = [];
        }
        int flight = 1 + (int)Math.Ceiling(metres / weapon.Speed * 60);
        foreach (int step in DesktopShotSteps(weapon, c_steps))
        {
            input[step].Add(Fire(shooter, target));
        }
        long hitsBefore = m_match.Server.HitsTaken;
        long refusedBefore = m_match.Server.Drops.Total;
        int firedBefore = shooter.Stats.BulletsFired;
        int fired = 0;
        int hits = 0;

        // The first 0.9 s of the client's input reach the server at once, the rest one step behind another.
        m_match.Clock.Advance(TimeSpan.FromSeconds(c_bunched / 60.0));
        m_match.Server.Pump();
        long expected = m_match.OnServer(a).ActionsReceived + m_match.OnServer(a).ActionsRefused;
        for (int step = 0; step < c_steps && !target.Dead; step++)
        {
            if (input[step].Any(static e => e.type == SimInputType.Fire))
            {
                fired++;
                ReportHits(input[step + flight], weapon, target, enemies, seen);
            }
            hits += input[step].Count(static e => e.type == SimInputType.Damage);
            if (step < c_bunched)
            {
                a.Send([.. input[step], new SimInputEntry(SimInputType.Idle)]);
                expected += input[step].Count + 1;
                if (step == c_bunched - 1)
                {
                    m_match.RunUntil(() => m_match.OnServer(a).ActionsReceived + m_match.OnServer(a).ActionsRefused >= expected, "the bunched input at the server");
                }
                continue;
            }
            m_match.Step((a, [.. input[step], new SimInputEntry(SimInputType.Idle)]));
            if (step % 60 == 0)
            {
                // The enemies' clients only keep their connections.
                foreach (TestClient foe in foes)
                {
                    foe.Clock.Advance(TimeSpan.FromSeconds(1));
                }
            }
        }
        m_match.Step();

        long taken = m_match.Server.HitsTaken - hitsBefore;
        m_output.WriteLine($"{hero}'s {weapon.m_resourcePath} at {metres} m, the first {c_bunched} steps' input at once: {fired} shots sent until the kill, "
            + $"{shooter.Stats.BulletsFired - firedBefore} played, {hits} hits reported, {taken} taken, {m_match.Server.Drops.Total - refusedBefore} entries refused, "
            + $"{shooter.Stats.Kills} kills");
        Assert.True(target.Dead, "the target lives at " + target.Health);
        Assert.Equal(0, m_match.Server.Drops.Total - refusedBefore);
        Assert.Equal(fired, shooter.Stats.BulletsFired - firedBefore);
        Assert.Equal(hits, taken);
        Assert.Equal(1u, target.Stats.Deaths);
        Assert.True(shooter.Stats.Kills >= 1);
    }

    /// <summary>
    /// What the client's simulation reports of a shot that hits: a hit per pellet on the target, and with area damage the
    /// blast on the others within it; each leaves the health the client saw less its damage.
    /// </summary>
    private static void ReportHits(List<SimInputEntry> input, ServerWeaponData weapon, SimPlayer target, SimPlayer[] enemies, Dictionary<SimPlayer, float> seen)
    {
        void Report(SimPlayer hit, float damage)
        {
            seen[hit] = Math.Max(0f, seen[hit] - damage);
            input.Add(new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetPos: hit.Position, targetYaw: damage, targetPitch: seen[hit], targetEntity: hit.SimId));
        }
        for (int pellet = 0; pellet < weapon.ProjectilesPerShot; pellet++)
        {
            Report(target, weapon.Damage);
        }
        if (weapon.AreaDamage <= 0f)
        {
            return;
        }
        foreach (SimPlayer other in enemies)
        {
            if (other != target && seen[other] > 0f && Vector3.Distance(other.Position, target.Position) < weapon.DamageRadius)
            {
                Report(other, weapon.AreaDamage);
            }
        }
    }
}
