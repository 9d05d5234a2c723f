using tavro;
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

public sealed class InputRulesTests
{
    private readonly SimGame m_game = BotMatch.Create(BotMatch.c_defaultLevel, 0).Game;
    private readonly SimPlayer m_sender;
    private readonly SimPlayer m_mate;
    private readonly SimPlayer m_enemy;

    public InputRulesTests()
    {
        m_sender = Player(20, 1);
        m_mate = Player(21, 1);
        m_enemy = Player(22, 2);
        m_enemy.State.Health = 80f;
    }

    private SimPlayer Player(int id, int team)
    {
        SpawnData point = m_game.SpawnPointData[0];
        return m_game.CreatePlayer(new SpawnData(point.Transform, point.Size, "", "Player", id) { Team = team }, isLocal: false, isLocalBot: false);
    }

    [Theory]
    [InlineData(SimInputType.MoveTo, null, null, true)]
    [InlineData(SimInputType.Damage, 22, 40f, true)]
    [InlineData(SimInputType.Damage, 21, 40f, false)]
    [InlineData(SimInputType.Damage, 20, 0f, true)]
    [InlineData(SimInputType.Damage, 9999, 40f, false)]
    [InlineData(SimInputType.Damage, -3, 40f, false)]
    [InlineData(SimInputType.Damage, 22, null, false)]
    [InlineData(SimInputType.Pickup, 100, null, true)]
    [InlineData(SimInputType.Pickup, -1, null, false)]
    [InlineData((SimInputType)77, null, null, false)]
    public void An_input_entry_is_admitted_by_its_kind_and_its_target(SimInputType type, int? target, float? health, bool admitted)
    {
        var entry = new SimInputEntry(type, targetPitch: health, targetEntity: target);

        Assert.Equal(admitted, InputRules.Refusal(ref entry, m_sender, m_game) is null);
    }

    [Fact]
    public void A_damage_entry_never_heals_its_target()
    {
        var entry = new SimInputEntry(SimInputType.Damage, targetYaw: 5f, targetPitch: 95f, targetEntity: m_enemy.SimId);

        Assert.Null(InputRules.Refusal(ref entry, m_sender, m_game));
        Assert.Equal(80f, entry.targetPitch);
    }
}
