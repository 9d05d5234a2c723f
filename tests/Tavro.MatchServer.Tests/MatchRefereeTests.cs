/*
 * Sends forged and honest input through client A and judges it in three places: the server's own
 * SimPlayer objects, its Drops counters by reason and player, and the relayed records that client
 * B has read. A test first joins the two clients, then spawns whom it needs, and only then writes
 * positions straight into the server's players, since spawning sets them too. A hit is a Fire
 * entry followed by a Damage entry, in that order. Relays reach B some time after the step that
 * caused them, so the tests wait with RunUntil before they count what B has.
 */
using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A client that claims more than a real one can: hits it could not have made, a spawn far from its team, property
/// changes and input no simulation can hold. Each claim is refused and counted, the other player never hears of it,
/// and what a real client sends next still counts. In memory; a refused hit and the real one after it on the sockets too.
/// </summary>
public sealed class MatchRefereeTests : MatchTest
{
    /// <summary>
    /// Port 0 lets the system pick free ports, so matches can run beside each other. With no bots
    /// and two places, the shots, hits and kills counted come from the two clients alone.
    /// </summary>
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 120 };

    private readonly ITestOutputHelper m_output;

    public MatchRefereeTests(ITestOutputHelper output)
        : base(s_options) => m_output = output;

    /// <summary>Two players on the two teams, each announced to the other.</summary>
    private (TestClient A, TestClient B) TwoPlaying() => Match.JoinTwo();

    /// <summary>Both players spawned at their team's first spawn point, as the desktop's client spawns them.</summary>
    private (SimPlayer Shooter, SimPlayer Target) BothSpawned(TestClient a, TestClient b)
    {
        Match.SpawnAll(a, b);
        // These are the server's live players, not copies held by the clients: reading them shows
        // what the server decided, and setting their Position moves them in the match.
        return (Match.OnServer(a).Player!, Match.OnServer(b).Player!);
    }

    /// <summary>Two players spawned, the target <paramref name="metres"/> in front of the shooter.</summary>
    private (TestClient A, TestClient B, SimPlayer Shooter, SimPlayer Target) Duel(float metres)
    {
        (TestClient a, TestClient b) = TwoPlaying();
        (SimPlayer shooter, SimPlayer target) = BothSpawned(a, b);
        // Placed only after both have spawned, because a spawn puts the player at its spawn point
        // and would undo the distance.
        PlaceApart(shooter, target, metres);
        return (a, b, shooter, target);
    }

    /// <summary>Puts the target <paramref name="metres"/> in front of the shooter on the server.</summary>
    private static void PlaceApart(SimPlayer shooter, SimPlayer target, float metres) => target.Position = shooter.Position + new Vector3(0, 0, metres);

    /// <summary>
    /// Moves the match's clock by one firing interval of weapon 0, so that the next shot is not too
    /// soon after the last. At a rate of 10 shots a second, for example, that is 0.1 s.
    /// </summary>
    private void ToNextShot(SimPlayer shooter)
    {
        Match.Clock.Advance(TimeSpan.FromSeconds(1 / shooter.Weapons![0].Data.FireRate));
        Match.Server.Pump();
    }

    /// <summary>
    /// The case, the reason its refusal is counted under, and whether it runs on sockets. The test
    /// picks the claim by the exact text of the case, and a text it does not know falls through to
    /// an ordinary shot and hit, so a reworded case must be changed in the test too.
    /// </summary>
    public static TheoryData<string, string, bool> ImpossibleHits => new()
    {
        { "from 56.6 m", "hits out of the weapon's range", false },
        { "without a shot", "hits without a shot", false },
        { "without a shot", "hits without a shot", true },
        { "of 150 with a rifle", "hits above the weapon's damage", false },
        { "with a weapon the hero does not hold", "hits with a weapon the player does not hold", false },
        { "with an ability that does no damage", "hits with a weapon that does no damage", false },
        { "from a player who is dead", "hits from a player not in play", false },
    };

    [Theory]
    [MemberData(nameof(ImpossibleHits))]
    public void A_hit_that_could_not_have_happened_changes_nothing_is_counted_and_the_next_real_hit_is_taken(string hit, string reason, bool onSockets)
    {
        Serve(onSockets);
        (TestClient a, TestClient b, SimPlayer shooter, SimPlayer target) = Duel(10f);
        // Read before any claim, as the health every later check is measured from.
        float full = target.Health;
        SimInputEntry fire = MatchHarness.Fire(shooter, target);
        // Each claim breaks one rule and is otherwise a normal hit. The 150 case claims the
        // target's whole health, so it would kill if it were taken. The dead shooter's case uses
        // the last arm: its shot and hit are ordinary, and only the state of the sender is wrong.
        SimInputEntry[] claim = hit switch
        {
            "from 56.6 m" => [fire, MatchHarness.Hit(target, 15f)],
            "without a shot" => [MatchHarness.Hit(target, 15f)],
            "of 150 with a rifle" => [fire, MatchHarness.Hit(target, full)],
            "with a weapon the hero does not hold" => [fire, MatchHarness.Hit(target, 15f) with { weaponIndex = 5 }],
            "with an ability that does no damage" => [fire with { weaponIndex = 1 }, MatchHarness.Hit(target, 15f) with { weaponIndex = 1 }],
            _ => [fire, MatchHarness.Hit(target, 15f)],
        };
        // The claim is already built; only the distance the server sees changes, so the range is
        // the one thing wrong with it.
        if (hit == "from 56.6 m")
        {
            PlaceApart(shooter, target, 56.6f);
        }
        // The shooter dies in a step of its own, before the claim is sent, so the server already
        // holds it as dead when the shot and hit come in.
        if (hit == "from a player who is dead")
        {
            // Its own damage (a fall out of the world) is always taken: it only costs the sender.
            Match.Step((a, [new SimInputEntry(SimInputType.Damage, targetYaw: shooter.Health + 1f, targetPitch: -1f, targetEntity: shooter.SimId)]));
            Assert.True(shooter.Dead);
        }

        // Read after the shooter's own death in the dead case, so that death cannot be taken for a
        // kill made by the claim.
        long kills = Match.Server.Kills;

        Match.Step((a, claim));

        Assert.Equal(full, target.Health);
        Assert.False(target.Dead);
        // Exactly one refusal under this reason and this player: the Fire entry sent along with a
        // claim must not add a second.
        Assert.Equal(1, Match.Server.Drops.CountOf(reason, a.Id));
        Assert.Equal(kills, Match.Server.Kills);
        // A dead shooter has no real hit to follow with, so its case ends here.
        if (hit == "from a player who is dead")
        {
            return;
        }

        // A real hit: a shot of the rifle at a target in range, and a report of the rifle's damage.
        PlaceApart(shooter, target, 10f);
        // Some claims held a shot of their own; without the wait the real one would follow it
        // faster than the weapon fires.
        ToNextShot(shooter);
        Match.Step((a, [MatchHarness.Fire(shooter, target), MatchHarness.Hit(target, 15f)]));
        Assert.Equal(full - 15f, target.Health);
        // Relays go out with the state syncs, once in two steps, so a second step makes sure the
        // one with the hit is sent.
        Match.Step();
        Match.RunUntil(() => b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Any(m => m.ForPlayerId == a.Id
            && m.Data!.Any(d => d!.SimType == (byte)SimInputType.Damage)), "the real hit relayed");
        // The refused claim was a Damage entry as well, so a single one at B means that only the
        // real hit was passed on.
        Assert.Single(b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").SelectMany(m => m.Data!), d => d!.SimType == (byte)SimInputType.Damage);
    }

    /// <summary>The records of <paramref name="sender"/> of <paramref name="kind"/> that <paramref name="receiver"/> was relayed so far.</summary>
    private static int RelayedOf(TestClient receiver, TestClient sender, SimInputType kind) =>
        receiver.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Where(m => m.ForPlayerId == sender.Id).SelectMany(static m => m.Data!)
            .Count(d => d!.SimType == (byte)kind);

    /// <summary>Steps <paramref name="input"/> of A, then a jump, which every player may send, and waits until B has the jump: B has read the rest.</summary>
    private void StepAndRelay(TestClient a, TestClient b, SimInputEntry[] input)
    {
        // Counted beforehand because a test may call this several times: only a jump beyond the
        // earlier ones shows that this call's input has arrived.
        int jumps = RelayedOf(b, a, SimInputType.Jump);
        // The jump goes last in the same step, so what the server passes on of the input stands
        // ahead of it in the relay.
        Match.Step((a, [.. input, new SimInputEntry(SimInputType.Jump)]));
        Match.Step();
        Match.RunUntil(() => RelayedOf(b, a, SimInputType.Jump) > jumps, "A's jump at B");
    }

    [Fact]
    public void A_player_out_of_play_that_asked_for_no_spawn_shoots_moves_and_dies_in_no_ones_match_and_what_a_client_sends_around_its_spawn_and_death_is_taken()
    {
        (TestClient a, TestClient b) = TwoPlaying();
        // Only B spawns. A has joined and has a player on the server, but it is not in play and
        // has not asked to be.
        Match.SpawnAll(b);
        SimPlayer sim = Match.OnServer(a).Player!;
        SimPlayer target = Match.OnServer(b).Player!;
        long kills = Match.Server.Kills;

        // Never spawned: ten steps of shots at B, moves and turns, and a fall out of the world.
        for (int step = 0; step < 10; step++)
        {
            // Three entries a step, a shot, a move and a turn, which makes 30 over the ten steps.
            Match.Step((a, [new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: target.Position + new Vector3(0, 1, -10), targetPos: target.Position,
                targetEntity: target.SimId), new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(step, 0, 0)),
                new SimInputEntry(SimInputType.RotateTo, targetYaw: step, targetPitch: 0f)]));
        }
        StepAndRelay(a, b, [new SimInputEntry(SimInputType.Damage, targetYaw: 101f, targetPitch: -1f, targetEntity: sim.SimId)]);
        int fired = RelayedOf(b, a, SimInputType.Fire);
        int moved = RelayedOf(b, a, SimInputType.MoveTo) + RelayedOf(b, a, SimInputType.RotateTo);
        m_output.WriteLine($"never spawned: {fired} of 10 fire entries and {moved} of 20 moves and turns relayed, {Match.Server.Kills - kills} deaths, "
            + $"{Match.Server.Drops.CountOf(InputRules.c_outOfPlay, a.Id)} refused (main: 10 and 20 relayed, 1 death)");
        Assert.Equal((0, 0), (fired, moved));
        // 10 steps of 3 entries are 30, and the damage A reports on itself makes 31. The jump is
        // not among them, as it is allowed out of play.
        Assert.Equal(31, Match.Server.Drops.CountOf(InputRules.c_outOfPlay, a.Id));
        Assert.Equal((kills, 0u), (Match.Server.Kills, sim.Stats.Deaths));

        // Its spawn and a shot right behind it, before the step plays the spawn.
        StepAndRelay(a, b, [Match.SpawnAt(a, out _), MatchHarness.Fire(sim, target)]);
        Assert.True(sim.IsSpawned);
        // The shot came in the same step as the spawn, when A was not yet in play. That it is
        // relayed shows that a spawn asked for is enough for the entries behind it.
        Assert.Equal(1, RelayedOf(b, a, SimInputType.Fire));

        // Shot dead by B; its client has not heard yet and fires again, and once the news has had time to reach it, no more.
        sim.Position = target.Position + new Vector3(0, 0, 10);
        Match.ShootDead(b, a);
        StepAndRelay(a, b, [MatchHarness.Fire(sim, target)]);
        // The second relayed shot is the one fired after death: the server still takes it within
        // InputRules.s_afterDeath, since the client may not know yet that it died.
        Assert.Equal(2, RelayedOf(b, a, SimInputType.Fire));
        // Uses up the whole allowance after death, so the same shot is now refused: the relayed
        // count stays at 2 and the refusals go from 31 to 32.
        Match.Clock.Advance(InputRules.s_afterDeath);
        StepAndRelay(a, b, [MatchHarness.Fire(sim, target)]);
        Assert.Equal(2, RelayedOf(b, a, SimInputType.Fire));
        Assert.Equal(32, Match.Server.Drops.CountOf(InputRules.c_outOfPlay, a.Id));
    }

    [Fact]
    public void A_hit_reported_a_moment_after_its_shot_is_taken_and_one_long_after_is_refused()
    {
        (TestClient a, TestClient b, SimPlayer shooter, SimPlayer target) = Duel(40f);
        float full = target.Health;

        // The shot in one step, its report (a head shot) half a second later: within the rifle's flight and the latency margin.
        Match.Step((a, [MatchHarness.Fire(shooter, target)]));
        Match.Clock.Advance(TimeSpan.FromSeconds(0.5));
        Match.Step((a, [MatchHarness.Hit(target, 30f)]));
        Assert.Equal(full - 30f, target.Health);

        // Half a second was within what the server allows; the margin and a second more is not.
        // The old shot no longer backs a hit, so this one is refused under the same reason as a
        // hit with no shot at all, and the health stays at full - 30 instead of full - 60.
        Match.Clock.Advance(HitReferee.s_latencyMargin + TimeSpan.FromSeconds(1));
        Match.Step((a, [MatchHarness.Hit(target, 30f)]));
        Assert.Equal(full - 30f, target.Health);
        Assert.Equal(1, Match.Server.Drops.CountOf("hits without a shot", a.Id));
    }

    [Fact]
    public void Ten_hits_claimed_with_one_bullet_land_one_and_the_rest_are_refused()
    {
        (TestClient a, TestClient b, SimPlayer shooter, SimPlayer target) = Duel(10f);
        float full = target.Health;

        // One shot and ten reports of its damage in one step: the one bullet makes one hit, the rest are refused.
        var claims = new List<SimInputEntry> { MatchHarness.Fire(shooter, target) };
        for (int i = 0; i < 10; i++)
        {
            // Here targetYaw is the damage and targetPitch the health the client says is left. The
            // reports count down as if each had landed: full - 15, full - 30, full - 45 and so on,
            // so they are a consistent series and not one report repeated.
            claims.Add(new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetYaw: 15f, targetPitch: full - 15f * (i + 1), targetEntity: target.SimId));
        }
        Match.Step((a, claims.ToArray()));

        m_output.WriteLine($"{(full - target.Health) / 15f} of 10 hits of one shot taken, health {full} -> {target.Health} (main: 9 of 10)");
        Assert.Equal(full - 15f, target.Health);
        // Ten reports less the one that the bullet pays for leaves nine refused.
        Assert.Equal(9, Match.Server.Drops.CountOf(HitReferee.c_beyondProjectiles, a.Id));
    }

    [Fact]
    public void A_hit_that_claims_to_leave_less_health_than_its_damage_takes_only_its_damage()
    {
        (TestClient a, TestClient b, SimPlayer shooter, SimPlayer target) = Duel(10f);
        float full = target.Health;

        // The damage is an honest 15, but a targetPitch of 0 claims that it left the target with
        // no health. The server has to work out the rest itself, or a single rifle hit would kill.
        Match.Step((a, [MatchHarness.Fire(shooter, target), new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetYaw: 15f, targetPitch: 0f,
            targetEntity: target.SimId)]));

        Assert.Equal(full - 15f, target.Health);
        Assert.False(target.Dead);
        // The relay must carry the server's figure and not the claimed 0, or B's client would be
        // told of a health the server does not hold.
        Match.RunUntil(() => b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Any(m => m.ForPlayerId == a.Id
            && m.Data!.Any(d => d!.SimType == (byte)SimInputType.Damage && d.TargetPitch == full - 15f)), "the hit relayed with the health the server left");
    }

    [Fact]
    public void A_spawn_far_from_every_spawn_point_is_placed_at_the_teams_spawn_point_and_a_spawn_at_one_is_kept()
    {
        (TestClient a, TestClient b) = TwoPlaying();
        SimGame game = Match.Server.Game;
        SimInputEntry far = Match.SpawnAt(a, out _) with { sourcePos = new Vector3(4000, 50, -4000) };
        SimInputEntry near = Match.SpawnAt(b, out Vector3 pointOfB);
        // Half a metre off the point: near enough to be kept as asked, and far enough to tell a
        // kept position from one put back on the point.
        near.sourcePos = pointOfB + new Vector3(0.5f, 0, 0);

        Match.Step((a, [far]), (b, [near]));
        SimPlayer spawnedA = Match.OnServer(a).Player!;
        SimPlayer spawnedB = Match.OnServer(b).Player!;
        // The simulation may take a spawn a step later than the step that brought it, so empty
        // steps follow until both are in play, with a bound so that a refused spawn fails the test
        // instead of hanging it.
        for (int i = 0; !(spawnedA.IsSpawned && spawnedB.IsSpawned); i++)
        {
            Assert.True(i < 30, "not spawned in 30 steps");
            Match.Step();
        }

        // The team's list holds indices into SpawnPointData. Any point of the team will do for A,
        // so the check does not depend on which one the server picks.
        var pointsOfA = game.TeamSpawnPointsPlayers[spawnedA.Team].Select(p => game.SpawnPointData[p].Transform.Translation).ToList();
        m_output.WriteLine($"asked for (4000, 50, -4000), spawned at {spawnedA.Position}");
        Assert.Contains(pointsOfA, p => Vector3.Distance(p, spawnedA.Position) < 0.01f);
        Assert.Equal(pointOfB + new Vector3(0.5f, 0, 0), spawnedB.Position);
        // Only A's spawn was moved; B's, half a metre off its point, must not count as placed.
        Assert.Equal(1, Match.Server.SpawnsPlaced);
        Match.Step();
        Match.RunUntil(() => b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Any(m => m.ForPlayerId == a.Id
            && m.Data!.Any(d => d!.SimType == (byte)SimInputType.SpawnHero)), "A's spawn relayed to B");
        // B is relayed the other player's records and not its own, so the first SpawnHero among
        // them is A's.
        GameMessages.ServerPlayerActionData relayed = b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction")
            .SelectMany(m => m.Data!).First(d => d!.SimType == (byte)SimInputType.SpawnHero)!;
        Assert.Contains(pointsOfA, p => Vector3.Distance(p, new Vector3(relayed.SourcePos!.X, relayed.SourcePos.Y, relayed.SourcePos.Z)) < 0.01f);
    }

    [Fact]
    public void An_input_record_with_NaN_is_refused_before_it_is_passed_on_and_the_record_after_it_is()
    {
        (TestClient a, TestClient b) = TwoPlaying();
        BothSpawned(a, b);

        // Two bad records and a good one in a single send: the refusal must be per record, and
        // must not take the good one with it. The good one comes last, so once B has it, a bad one
        // passed on would be there to be found.
        a.Send(new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(float.NaN, 0, 0)), new SimInputEntry(SimInputType.RotateTo, targetYaw: float.PositiveInfinity,
            targetPitch: 0f), new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(1, 0, -20)));
        // Two step lengths, so that a step that sends relays falls within them.
        Match.Clock.Advance(tavro.MP.Server.MatchServer.s_stepLength * 2);
        Match.RunUntil(() => b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Any(m => m.ForPlayerId == a.Id
            && m.Data!.Any(d => d!.SimType == (byte)SimInputType.MoveTo)), "the good move at B");

        var relayed = b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Where(m => m.ForPlayerId == a.Id).SelectMany(m => m.Data!).ToList();
        // A record without a target position or yaw is passed over by the pattern; only values
        // that are present are tested.
        Assert.DoesNotContain(relayed, d => d!.TargetPos is { } p && !(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.DoesNotContain(relayed, d => d!.TargetYaw is { } yaw && !float.IsFinite(yaw));
        Assert.Equal(2, Match.Server.Drops.CountOf(InputRules.c_notFinite, a.Id));
    }

    [Fact]
    public void A_flood_of_refused_entries_under_the_frame_limit_is_counted_per_player_and_logged_a_few_lines_a_second()
    {
        (TestClient a, TestClient b) = TwoPlaying();
        BothSpawned(a, b);
        using var log = new CapturedDebugLog();
        int linesBefore = Match.Log.Lines.Count;
        // Each frame is filled to c_maxActionRecords, so it makes as many refusals as one frame of
        // legal size can.
        SimInputEntry[] poison = Enumerable.Repeat(new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(float.NaN, 0, 0)),
            tavro.MP.Server.MatchServer.c_maxActionRecords).ToArray();
        const int c_seconds = 5;
        const int c_framesPerSecond = 400;
        long sent = 0;
        for (int second = 0; second < c_seconds; second++)
        {
            // 400 frames a second go out as 20 batches of 20, which over 5 seconds makes 2000
            // frames.
            for (int batch = 0; batch < c_framesPerSecond / 20; batch++)
            {
                for (int frame = 0; frame < 20; frame++)
                {
                    a.Send(poison);
                }
                sent += 20 * poison.Length;
                long expected = sent;
                // Waits until the server has read and counted the batch before sending more, so
                // frames do not pile up and the final count can be compared exactly.
                Match.RunUntil(() => Match.Server.Drops.CountOf(InputRules.c_notFinite, a.Id) >= expected, "the flood read");
            }
            // The match's clock moves a second only after that second's 400 frames, so the log's
            // limit is tested against the whole flood of each second.
            Match.Advance(TimeSpan.FromSeconds(1));
            Match.Server.Pump();
        }

        // Lines can end up in the match's log or in the debug log, so both are added up; otherwise
        // a flood in one of them would go unnoticed.
        int lines = Match.Log.Lines.Count - linesBefore + log.Lines.Count;
        m_output.WriteLine($"{sent} refused entries in {c_seconds} s of the match's clock: {lines} log lines");
        Assert.Equal(sent, Match.Server.Drops.CountOf(InputRules.c_notFinite, a.Id));
        // Allows each second the full lines of a window and two more, such as a summary. The bound
        // grows with the seconds and not with the entries sent.
        Assert.True(lines <= c_seconds * (DropLog.c_fullLinesPerWindow + 2), lines + " lines");
        Assert.Contains(Match.Log.Lines, l => l.Line.Contains("; players " + a.Id + " (", StringComparison.Ordinal));
        Assert.Equal(0, b.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Count(m => m.ForPlayerId == a.Id
            && m.Data!.Any(d => d!.TargetPos is { } p && float.IsNaN(p.X))));
        // The flood is refused and counted, but the sender keeps its place in the match.
        Assert.Contains(Match.Server.Players, p => p.PlayerId == a.Id);
    }
}
