using System.Numerics;
using tavro;
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

public sealed class InputRulesTests
{
    private readonly SimGame m_game = BotMatch.Create(BotMatch.c_defaultLevel, 0).Game;
    private readonly SimPlayer m_sender;

    public InputRulesTests()
    {
        m_sender = Player(20, 1);
        // A team mate and an enemy, for the entries that name them.
        Player(21, 1);
        Player(22, 2);
    }

    private SimPlayer Player(int id, int team)
    {
        SpawnData point = m_game.SpawnPointData[0];
        return m_game.CreatePlayer(new SpawnData(point.Transform, point.Size, "", "Player", id) { Team = team }, isLocal: false, isLocalBot: false);
    }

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
        Assert.True(admitted == InputRules.Refusal(ref entry, m_sender, m_game) is null, name);
    }

    [Fact]
    public void A_second_spawn_before_the_first_is_played_is_refused()
    {
        var spawn = new SimInputEntry(SimInputType.SpawnHero, weaponIndex: 0, sourcePos: Vector3.Zero, targetYaw: 0f);
        Assert.Null(InputRules.Refusal(ref spawn, m_sender, m_game));
        m_sender.InputQueue.Add(spawn, false);

        var again = spawn;
        Assert.Equal("spawns already asked for", InputRules.Refusal(ref again, m_sender, m_game));
    }
}
