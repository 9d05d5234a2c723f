/*
 * Checks the two questions InputRules answers about an entry before the game plays it. Refusal
 * judges the entry itself: a known kind, the fields that kind needs, finite numbers, an acceptable
 * target, and no second spawn while one is queued. PresenceRefusal judges the sender: whether it
 * is in play, has a spawn queued or died only a short while ago. Each test works on a fresh game
 * whose sender has not spawned; PutInto moves it on to the state a case asks for.
 */
using System.Numerics;
using tavro;
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

public sealed class InputRulesTests
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the game is there when Player uses
    /// it.
    /// </summary>
    private readonly SimGame m_game = BotMatch.Create(BotMatch.c_defaultLevel, 0).Game;
    private readonly SimPlayer m_sender;

    public InputRulesTests()
    {
        // The ids are fixed because the test data names players by them: 21 is the team mate and
        // 22 the enemy.
        m_sender = Player(20, 1);
        // A team mate and an enemy, for the entries that name them.
        Player(21, 1);
        Player(22, 2);
    }

    /// <summary>
    /// Creates the player without queuing a spawn, so it is in the game but not in play.
    /// </summary>
    private SimPlayer Player(int id, int team)
    {
        SpawnData point = m_game.SpawnPointData[0];
        return m_game.CreatePlayer(new SpawnData(point.Transform, point.Size, "", "Player", id) { Team = team }, isLocal: false, isLocalBot: false);
    }

    /// <summary>
    /// 9999 belongs to nobody and still passes as a damage target, while a pickup of -1 is refused
    /// here. The cast 77 stands for a kind sent as a bare number.
    /// </summary>
    [Theory]
    [InlineData(SimInputType.Zoom, null, null, true)]
    // What a damage entry may claim (its target too) is the referee's rule, asked next.
    [InlineData(SimInputType.Damage, 21, 40f, true)]
    [InlineData(SimInputType.Damage, 9999, 40f, true)]
    [InlineData(SimInputType.Pickup, -1, null, false)]
    [InlineData((SimInputType)77, null, null, false)]
    public void An_input_entry_is_admitted_by_its_kind_and_its_target(SimInputType type, int? target, float? health, bool admitted)
    {
        var entry = new SimInputEntry(type, targetPitch: health, targetEntity: target);

        Assert.Equal(admitted, InputRules.Refusal(ref entry, m_sender, m_game) is null);
    }

    /// <summary>
    /// Moves, turns, fires and spawns each have one admitted row, and each of their refused rows
    /// leaves out or spoils a single field of it, so the refusal can be put down to that field. NaN
    /// has rows of its own because comparisons such as "less than" are false for it, and a plain
    /// range check can let it through.
    /// </summary>
    public static TheoryData<string, SimInputEntry, bool> Shapes => new()
    {
        { "a move", new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(1, 0, 2)), true },
        { "a move without a target", new SimInputEntry(SimInputType.MoveTo), false },
        { "a move to NaN", new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(float.NaN, 0, 0)), false },
        { "a move to infinity", new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(0, float.PositiveInfinity, 0)), false },
        { "a turn", new SimInputEntry(SimInputType.RotateTo, targetYaw: 90f, targetPitch: 5f), true },
        { "a turn without pitch", new SimInputEntry(SimInputType.RotateTo, targetYaw: 90f), false },
        { "a turn to NaN", new SimInputEntry(SimInputType.RotateTo, targetYaw: float.NaN, targetPitch: 5f), false },
        { "a fire", new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: Vector3.UnitZ), true },
        { "a fire without a weapon", new SimInputEntry(SimInputType.Fire, sourcePos: Vector3.Zero, targetPos: Vector3.UnitZ), false },
        { "a fire from NaN", new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: new Vector3(0, 0, float.NaN), targetPos: Vector3.UnitZ), false },
        { "a spawn", new SimInputEntry(SimInputType.SpawnHero, weaponIndex: 0, sourcePos: Vector3.Zero, targetYaw: 0f), true },
        { "a spawn without yaw", new SimInputEntry(SimInputType.SpawnHero, weaponIndex: 0, sourcePos: Vector3.Zero), false },
        { "a spawn as hero 200", new SimInputEntry(SimInputType.SpawnHero, weaponIndex: 200, sourcePos: Vector3.Zero, targetYaw: 0f), false },
        { "a damage of NaN health", new SimInputEntry(SimInputType.Damage, targetPitch: float.NaN, targetEntity: 22), false },
        { "a pickup of a player not in play", new SimInputEntry(SimInputType.Pickup, targetEntity: 100), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void An_entry_needs_the_fields_of_its_kind_with_finite_numbers(string name, SimInputEntry entry, bool admitted)
    {
        // "is" binds tighter than "==", so this compares the expected answer with whether the
        // refusal is null. The name serves only as the failure message.
        Assert.True(admitted == InputRules.Refusal(ref entry, m_sender, m_game) is null, name);
    }

    /// <summary>
    /// A spawn at the first player spawn point of team 1, the sender's team.
    /// </summary>
    private SimInputEntry SpawnEntry() =>
        new(SimInputType.SpawnHero, weaponIndex: 0, sourcePos: m_game.SpawnPointData[m_game.TeamSpawnPointsPlayers[1][0]].Transform.Translation, targetYaw: 0f);

    /// <summary>The sender as <paramref name="state"/> says, and how long ago it died (the longest span when it never did).</summary>
    private TimeSpan PutInto(string state)
    {
        // The states build on one another: a spawn queued, then played by an update, then ended by
        // Unspawn. Each returns as soon as it is reached.
        if (state == "never spawned")
        {
            return TimeSpan.MaxValue;
        }
        m_sender.InputQueue.Add(SpawnEntry(), false);
        if (state == "with a spawn asked for")
        {
            return TimeSpan.MaxValue;
        }
        m_game.Update(BotMatch.c_step);
        Assert.True(m_sender.IsSpawned);
        if (state == "in play")
        {
            return TimeSpan.MaxValue;
        }
        m_sender.Unspawn();
        // Nothing waits here: the time since death is only a figure handed to the rule, either one
        // second or a tenth of a second past the limit.
        return state == "dead for a second" ? TimeSpan.FromSeconds(1) : InputRules.s_afterDeath + TimeSpan.FromSeconds(0.1);
    }

    /// <summary>
    /// Fire, movement, zoom, damage and pickup need a player in play, a queued spawn or a recent
    /// death. Jump, idle and a new spawn pass without any of these; refusing the spawn would keep a
    /// dead player out for good.
    /// </summary>
    public static TheoryData<string, SimInputType, bool> Presence => new()
    {
        { "never spawned", SimInputType.Fire, false },
        { "never spawned", SimInputType.MoveTo, false },
        { "never spawned", SimInputType.RotateTo, false },
        { "never spawned", SimInputType.Zoom, false },
        { "never spawned", SimInputType.Damage, false },
        { "never spawned", SimInputType.Pickup, false },
        { "never spawned", SimInputType.Jump, true },
        { "never spawned", SimInputType.Idle, true },
        { "never spawned", SimInputType.SpawnHero, true },
        { "with a spawn asked for", SimInputType.Fire, true },
        { "with a spawn asked for", SimInputType.MoveTo, true },
        { "in play", SimInputType.Fire, true },
        { "in play", SimInputType.Damage, true },
        { "dead for a second", SimInputType.Fire, true },
        { "dead for a second", SimInputType.RotateTo, true },
        { "dead past the news of its death", SimInputType.Fire, false },
        { "dead past the news of its death", SimInputType.Damage, false },
        { "dead past the news of its death", SimInputType.Jump, true },
        { "dead past the news of its death", SimInputType.SpawnHero, true },
    };

    [Theory]
    [MemberData(nameof(Presence))]
    public void Input_only_a_player_in_play_sends_is_refused_from_one_out_of_play_that_asked_for_no_spawn(string state, SimInputType kind, bool admitted)
    {
        // Must come first, since it changes the sender that both the entry and the rule look at.
        TimeSpan sinceDeath = PutInto(state);
        // Damage to oneself, which alone a player out of play could claim: a death that never was.
        var entry = new SimInputEntry(kind, targetYaw: 101f, targetPitch: -1f, targetEntity: m_sender.SimId);

        // Compares the reason itself, so a refusal on other grounds would fail the case.
        Assert.Equal(admitted ? null : InputRules.c_outOfPlay, InputRules.PresenceRefusal(entry, m_sender, sinceDeath));
    }

    [Fact]
    public void A_second_spawn_before_the_first_is_played_is_refused()
    {
        var spawn = new SimInputEntry(SimInputType.SpawnHero, weaponIndex: 0, sourcePos: Vector3.Zero, targetYaw: 0f);
        Assert.Null(InputRules.Refusal(ref spawn, m_sender, m_game));
        // Refusal only judges and queues nothing, so the test queues the spawn itself. No update
        // follows, which leaves it waiting when the second one is judged.
        m_sender.InputQueue.Add(spawn, false);

        // A separate variable, as Refusal takes its entry by reference.
        var again = spawn;
        Assert.Equal("spawns already asked for", InputRules.Refusal(ref again, m_sender, m_game));
    }
}
