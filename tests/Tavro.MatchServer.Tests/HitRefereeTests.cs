/*
 * Checks HitReferee.Refusal mostly by table: each case names a hero, a script of timed entries and
 * the verdicts expected. Match spawns the players, Play turns the script into entries and hands
 * them to Judge, and s_outcomes turns each refusal back into a short code to compare with what
 * Expand unfolds. The referee remembers shots from one entry to the next, so the order and times
 * within a script decide the verdicts. Two further tests build their entries by hand: one reads
 * the figures the referee writes back into a hit, the other fires before a queued spawn is played.
 */
using System.Globalization;
using System.Numerics;
using tavro;
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The rule of shots and hits over its own type: a match of a few spawned players, no server, and a clock that is only
/// the times the entries name. Each case is a list of entries of the shooter with their times, and what the referee
/// says to each.
/// </summary>
public sealed class HitRefereeTests
{
    /// <summary>
    /// Script times are seconds after this fixed moment, so no verdict hangs on the machine's
    /// clock.
    /// </summary>
    private static readonly DateTimeOffset s_start = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Play looks codes up backwards, from refusal to key, so the values must differ from one
    /// another. No code may start with "x", which Expand reads as a repeat count.
    /// </summary>
    private static readonly Dictionary<string, string?> s_outcomes = new()
    {
        ["ok"] = null,
        ["fast"] = HitReferee.c_fireTooFast,
        ["unheld"] = HitReferee.c_fireWithoutWeapon,
        ["noone"] = HitReferee.c_namesNoPlayer,
        ["mate"] = HitReferee.c_teamMate,
        ["out"] = HitReferee.c_attackerNotInPlay,
        ["down"] = HitReferee.c_targetNotInPlay,
        ["notheld"] = HitReferee.c_weaponNotHeld,
        ["harmless"] = HitReferee.c_weaponWithoutDamage,
        ["noshot"] = HitReferee.c_withoutShot,
        ["range"] = HitReferee.c_outOfRange,
        ["damage"] = HitReferee.c_aboveDamage,
        ["spent"] = HitReferee.c_beyondProjectiles,
        ["area"] = HitReferee.c_outsideArea,
    };

    /// <summary>
    /// xUnit constructs the class anew for each case, so the game, the referee's memory of shots
    /// and the players start fresh.
    /// </summary>
    private readonly SimGame m_game = BotMatch.Create(BotMatch.c_defaultLevel, 0).Game;
    private readonly HitReferee m_referee = new();
    private readonly Dictionary<string, SimPlayer> m_players = new();

    /// <summary>
    /// The shooter "me" playing <paramref name="hero"/>, its team mate "m", and enemies: "e1" 10 m in front, "e2" 2 m
    /// beside it, "e3" 20 m beside it, "e4" 56.6 m in front; all spawned.
    /// </summary>
    private SimPlayer Match(string hero)
    {
        // Join numbers players by how many came before, so the shooter is 20, "m" 21 and the
        // enemies 22 to 25.
        SimPlayer shooter = Join("me", 1, hero);
        Join("m", 1, "Vex");
        foreach (string enemy in (string[])["e1", "e2", "e3", "e4"])
        {
            Join(enemy, 2, "Vex");
        }
        // Until this step the spawns only wait in the input queues. The positions are set after it
        // because they are measured from where the shooter came into play.
        m_game.Update(BotMatch.c_step);
        Assert.All(m_players.Values, static p => Assert.True(p.IsSpawned));
        m_players["e1"].Position = shooter.Position + new Vector3(0, 0, 10);
        m_players["e2"].Position = shooter.Position + new Vector3(2, 0, 10);
        // 20 m to the side of "e1" but 18 m from "e2": the blast cases need a target near the
        // first one hit and a target far from it.
        m_players["e3"].Position = shooter.Position + new Vector3(20, 0, 10);
        m_players["e4"].Position = shooter.Position + new Vector3(0, 0, 56.6f);
        return shooter;
    }

    /// <summary>
    /// Creates the player and queues its spawn at its team's first player spawn point; it is not in
    /// play until the game's next update.
    /// </summary>
    private SimPlayer Join(string name, int team, string hero)
    {
        SpawnData point = m_game.SpawnPointData[0];
        // The count is read before this player is added below, which keeps the ids distinct.
        SimPlayer player = m_game.CreatePlayer(new SpawnData(point.Transform, point.Size, "", "Player", 20 + m_players.Count) { Team = team }, isLocal: false,
            isLocalBot: false);
        player.CanApplySimDamage = false;
        player.InputQueue.Add(Spawn(hero, m_game.SpawnPointData[m_game.TeamSpawnPointsPlayers[team][0]].Transform.Translation), false);
        m_players[name] = player;
        return player;
    }

    /// <summary>
    /// The hero travels in weaponIndex, as its place in AvailableHeroes packed by HeroSpawnInfo.
    /// The slash makes the name match the whole last part of the asset path; a name that is not
    /// there gives -1.
    /// </summary>
    private SimInputEntry Spawn(string hero, Vector3 at) =>
        new(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(m_game.AvailableHeroes.FindIndex(h => h.assetPath.EndsWith("/" + hero, StringComparison.Ordinal)), 0, 0, 0)
            .m_encodedValue, sourcePos: at, targetYaw: 0f);

    /// <summary>
    /// The ref goes to this method's own parameter, so a test that wants the figures the referee
    /// writes back calls Refusal itself.
    /// </summary>
    private string? Judge(SimInputEntry entry, SimPlayer player, double seconds) =>
        m_referee.Refusal(ref entry, player, m_game, s_start + TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Plays a script of the shooter's entries ("T fire [SLOT]", "T hit TARGET DAMAGE [SLOT]", "T zoom", each may end in
    /// "xN" for N of them; "T dies" and "T kill TARGET" change the match and have no verdict) and gives each verdict's code.
    /// </summary>
    private List<string> Play(SimPlayer shooter, string script)
    {
        var verdicts = new List<string>();
        foreach (string line in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double at = double.Parse(words[0], CultureInfo.InvariantCulture);
            // "0 hit e1 9 x8" gives time 0, eight times, and the arguments "hit", "e1", "9";
            // without a last word in "x" the entry is played once.
            int times = words[^1].StartsWith('x') ? int.Parse(words[^1][1..], CultureInfo.InvariantCulture) : 1;
            string[] args = words[^1].StartsWith('x') ? words[1..^1] : words[1..];
            for (int n = 0; n < times; n++)
            {
                // These two go on to the next repeat without adding a verdict, so "0 fire; 0 kill
                // e1; 0 hit e1 15" yields two verdicts, not three.
                switch (args[0])
                {
                    case "dies":
                        shooter.Unspawn();
                        continue;
                    case "kill":
                        m_players[args[1]].Unspawn();
                        continue;
                }
                // Built again for each repeat, so a hit takes the target's position and health as
                // they are at that moment.
                SimInputEntry entry = args[0] switch
                {
                    "fire" => new SimInputEntry(SimInputType.Fire, weaponIndex: args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0,
                        sourcePos: shooter.EyePosition, targetPos: shooter.Position + Vector3.UnitZ),
                    "zoom" => new SimInputEntry(SimInputType.Zoom, weaponIndex: 1),
                    "hit" => HitOn(args),
                    _ => throw new ArgumentException("no such entry: " + line),
                };
                string? refusal = Judge(entry, shooter, at);
                // An accepted entry has a null refusal, which finds "ok". Single throws on a
                // refusal that the table lacks, so an unexpected reason fails the test instead of
                // passing unnoticed.
                verdicts.Add(s_outcomes.Single(o => o.Value == refusal).Key);
            }
        }
        return verdicts;
    }

    /// <summary>
    /// A damage entry carries the damage in targetYaw and the health it claims to leave in
    /// targetPitch: 15 on a target with 100 health is sent as 15 and 85. A name nobody joined under
    /// becomes id 9999 with no position, which is how a script names a missing player.
    /// </summary>
    private SimInputEntry HitOn(string[] args)
    {
        float damage = float.Parse(args[2], CultureInfo.InvariantCulture);
        int slot = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        int target = m_players.TryGetValue(args[1], out SimPlayer? player) ? player.SimId : 9999;
        float health = player?.Health ?? 100f;
        return new SimInputEntry(SimInputType.Damage, weaponIndex: slot, targetPos: player?.Position, targetYaw: damage, targetPitch: health - damage, targetEntity: target);
    }

    /// <summary>
    /// Unfolds the expected codes: "ok ok x8 spent" is one "ok" for the shot, eight for its pellets
    /// and one "spent", ten in all. A count needs a code before it.
    /// </summary>
    private static List<string> Expand(string codes)
    {
        var list = new List<string>();
        foreach (string code in codes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (code.StartsWith('x'))
            {
                // The code itself is already in the list, so one fewer is added.
                list.AddRange(Enumerable.Repeat(list[^1], int.Parse(code[1..], CultureInfo.InvariantCulture) - 1));
                continue;
            }
            list.Add(code);
        }
        return list;
    }

    /// <summary>
    /// Each row is the behaviour, the hero, the script and the expected codes. The rates can be
    /// read from the bursts. For Vex nine shots at once pass and a quarter of a second gives back
    /// two, which fits eight a second and one over. For Sable's launcher two pass at 0, none at 0.5
    /// and one at 1, so the refused entries in between do not hold back the refill. Slot 1 is
    /// another ability: Sable's gives three hits for one shot, Vex's does no damage.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "a bullet makes one hit", "Vex", "0 fire; 0 hit e1 15; 0 hit e1 15", "ok ok spent" },
        { "a bullet's hit is one of all its targets", "Vex", "0 fire; 0 hit e1 15; 0 hit e2 15", "ok ok spent" },
        { "eight hits a second on one fire entry", "Vex", "0 fire; 0 hit e1 1; 0.125 hit e1 1; 0.25 hit e1 1; 0.375 hit e1 1", "ok ok spent spent spent" },
        { "a hit without a shot", "Vex", "0 hit e1 15", "noshot" },
        { "a hit half a second after its shot", "Vex", "0 fire; 0.5 hit e1 30", "ok ok" },
        { "a hit longer after its shot than the flight and the latency margin", "Vex", "0 fire; 1.5 hit e1 15", "ok noshot" },
        { "two bullets in the air, two hits", "Vex", "0 fire; 0.2 fire; 0.3 hit e1 15; 0.3 hit e2 15; 0.3 hit e2 15", "ok ok ok ok spent" },
        { "fire entries at the fire rate", "Vex", "0 fire; 0.121 fire; 0.241 fire; 0.361 fire", "ok ok ok ok" },
        { "a burst of a second's shots beyond one, no more", "Vex", "0 fire x11", "ok x9 fast x2" },
        { "the allowance refills at the fire rate", "Vex", "0 fire x10; 0.25 fire x2; 0.25 fire", "ok x9 fast ok ok fast" },
        { "a rocket launcher's fire entries at 590 a second", "Sable", "0 fire x10; 0.5 fire x10; 1 fire x10", "ok x2 fast x8 fast x10 ok fast x9" },
        { "a fire entry with a weapon not held", "Vex", "0 fire 5", "unheld" },
        { "eight pellets, eight hits", "Brakka", "0 fire; 0 hit e1 9 x8; 0 hit e1 9", "ok ok x8 spent" },
        { "eight pellets shared by two targets", "Brakka", "0 fire; 0 hit e1 9 x5; 0 hit e2 9 x3; 0 hit e2 9", "ok ok x8 spent" },
        { "a rocket's blast hits each target in its area once", "Sable", "0 fire; 0.5 hit e1 30; 0.5 hit e2 35; 0.5 hit e2 35", "ok ok ok spent" },
        { "a rocket's blast reaches no one 20 m from its other target", "Sable", "0 fire; 0.5 hit e1 30; 0.5 hit e3 35", "ok ok area" },
        { "two rockets, each its own blast", "Sable", "0 fire; 1 fire; 1.2 hit e1 30; 1.2 hit e3 35; 1.2 hit e1 30", "ok ok ok ok area" },
        { "a homing swarm's three missiles, three hits on a target", "Sable", "0 fire 1; 1 hit e1 18 1 x3; 1 hit e1 18 1", "ok ok x3 spent" },
        { "damage to a team mate", "Vex", "0 fire; 0 hit m 15", "ok mate" },
        { "damage to oneself, without a shot", "Vex", "0 hit me 15", "ok" },
        { "damage to a player who is not there", "Vex", "0 fire; 0 hit nobody 15", "ok noone" },
        { "a hit beyond the rifle's reach", "Vex", "0 fire; 0 hit e4 15", "ok range" },
        { "a hit beyond the rifle's reach, zoomed", "Vex", "0 zoom; 0 fire; 0 hit e4 15", "ok ok ok" },
        { "a hit above the rifle's damage", "Vex", "0 fire; 0 hit e1 150", "ok damage" },
        { "a hit with a weapon not held", "Vex", "0 fire; 0 hit e1 15 5", "ok notheld" },
        { "a hit with an ability that does no damage", "Vex", "0 fire 1; 0 hit e1 15 1", "ok harmless" },
        { "a hit from a player who died", "Vex", "0 fire; 0 dies; 0 hit e1 15", "ok out" },
        { "a hit on a player who died", "Vex", "0 fire; 0 kill e1; 0 hit e1 15", "ok down" },
        { "a refused hit spends no bullet", "Vex", "0 fire; 0 hit e1 150; 0 hit e1 15", "ok damage ok" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shooters_entries_are_judged_by_the_shots_it_fired(string behaviour, string hero, string script, string expected)
    {
        SimPlayer shooter = Match(hero);

        List<string> verdicts = Play(shooter, script);

        // SequenceEqual compares the lengths too, so a missing or extra verdict fails as well; the
        // message shows the verdicts actually given.
        Assert.True(Expand(expected).SequenceEqual(verdicts), $"{behaviour}: {string.Join(' ', verdicts)}");
    }

    [Fact]
    public void A_taken_hit_never_heals_and_takes_at_most_its_damage_off_the_health_the_server_holds()
    {
        // Sets the health a client claims to leave against the health the server holds, with
        // claims that are too high and too low.
        SimPlayer shooter = Match("Vex");
        SimPlayer target = m_players["e1"];
        target.Health = 80f;
        // Two shots, because each Vex bullet covers a single hit and two hits on the enemy follow;
        // the hit on oneself needs none.
        Assert.Null(Judge(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: shooter.EyePosition, targetPos: target.Position), shooter, 0));
        Assert.Null(Judge(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: shooter.EyePosition, targetPos: target.Position), shooter, 0));

        var heal = new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetYaw: 5f, targetPitch: 95f, targetEntity: target.SimId);
        var kill = new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetYaw: 15f, targetPitch: 0f, targetEntity: target.SimId);
        var self = new SimInputEntry(SimInputType.Damage, targetYaw: 5f, targetPitch: 500f, targetEntity: shooter.SimId);

        // Called directly, not through Judge, because the assertions below read what the referee
        // wrote into these entries.
        Assert.Null(m_referee.Refusal(ref heal, shooter, m_game, s_start));
        Assert.Null(m_referee.Refusal(ref kill, shooter, m_game, s_start));
        Assert.Null(m_referee.Refusal(ref self, shooter, m_game, s_start));
        // The first claims to leave more than the target has: it leaves what it has. The second claims to leave nothing: it
        // takes its damage.
        Assert.Equal((80f, 0f), (heal.targetPitch!.Value, heal.targetYaw!.Value));
        // 80 held less 15 damage leaves 65, whatever the entry claimed.
        Assert.Equal((65f, 15f), (kill.targetPitch!.Value, kill.targetYaw!.Value));
        Assert.Equal(shooter.Health, self.targetPitch);
        // Three damage entries were accepted, yet the count is two.
        Assert.Equal(2, m_referee.Taken);
    }

    [Fact]
    public void A_fire_entry_before_the_spawn_asked_for_is_played_is_a_shot_of_the_spawned_heros_weapon_and_one_with_no_spawn_asked_for_is_refused()
    {
        Match("Vex");
        // Id 40 lies clear of those Join gives out. This player is kept out of m_players, and
        // nothing is queued for it yet.
        SimPlayer late = m_game.CreatePlayer(new SpawnData(m_game.SpawnPointData[0].Transform, m_game.SpawnPointData[0].Size, "", "Player", 40) { Team = 1 },
            isLocal: false, isLocalBot: false);
        var fire = new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: Vector3.UnitZ);

        // Never spawned and no spawn asked for: it holds no weapon to fire.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(HitReferee.c_fireWithoutWeapon, Judge(fire, late, 0)));

        // A spawn as the rocket launcher's hero is queued: the fire entries are that launcher's, at its rate.
        late.InputQueue.Add(Spawn("Sable", m_game.SpawnPointData[m_game.TeamSpawnPointsPlayers[1][0]].Transform.Translation), false);
        // The same two-shot allowance as in the launcher's cases, so the twenty refusals above
        // used up none of it.
        Assert.Equal(new string?[] { null, null, HitReferee.c_fireTooFast }, Enumerable.Range(0, 3).Select(_ => Judge(fire, late, 0)));
        // A queued spawn allows only the slots its hero has, and slot 4 is not one of them.
        Assert.Equal(HitReferee.c_fireWithoutWeapon, Judge(fire with { weaponIndex = 4 }, late, 0));
        m_game.Update(BotMatch.c_step);
        Assert.True(late.IsSpawned);

        // The shots fired before the spawn was played carry its first hits.
        SimPlayer target = m_players["e1"];
        // Brings the enemy to 10 m in front of the late player, whose own spawn has only now
        // placed it.
        target.Position = late.Position + new Vector3(0, 0, 10);
        var hit = new SimInputEntry(SimInputType.Damage, weaponIndex: 0, targetYaw: 30f, targetPitch: target.Health - 30f, targetEntity: target.SimId);
        // The two accepted shots at 0 cover two hits half a second later. The refused third shot
        // left no projectile, so the third hit has none to use.
        Assert.Equal(new string?[] { null, null, HitReferee.c_beyondProjectiles }, Enumerable.Range(0, 3).Select(_ => Judge(hit, late, 0.5)));
    }
}
