using System.Numerics;
using tavro;
using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A match in a mode without teams: everyone plays against everyone, each player and bot on a team of its own, and the
/// acceptance names the player's own team, so a client knows its team as in a match with teams. In memory; the join on
/// the sockets too.
/// </summary>
public sealed class FreeForAllTests
{
    private static MatchServerOptions FreeForAll(int bots) =>
        new() { TcpPort = 0, UdpPort = 0, Mode = "FreeForAll", Bots = bots, MaxPlayers = 4, RoundSeconds = 120 };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_player_and_bot_plays_on_a_team_of_its_own_and_the_acceptance_names_the_players(bool onSockets)
    {
        using MatchHarness match = MatchHarness.Create(onSockets, FreeForAll(bots: 2));
        TestClient a = match.JoinPlaying("player-a");
        TestClient b = match.JoinPlaying("player-b");

        byte[] teams = [.. new[] { a, b }.Select(static c => c.ValuesOf<(uint Id, byte Team)>("assignedToTeam").Single().Team),
            .. match.Server.Game.LocalBots.Select(static bot => (byte)bot.Player.Team)];
        Assert.Equal(4, teams.Length);
        Assert.Equal(teams.Length, teams.Distinct().Count());
        Assert.DoesNotContain((byte)0, teams);
        foreach (TestClient client in new[] { a, b })
        {
            byte own = client.ValuesOf<(uint Id, byte Team)>("assignedToTeam").Single().Team;
            Assert.Equal(new[] { own }, client.ValuesOf<SystemMessages.ServerAcceptedClient>("accepted").Single().AvailableTeams);
            Assert.Equal(own, match.OnServer(client).Player!.Team);
        }
        // The other clients hear each player under its own team.
        match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id), "b announced to a");
        Assert.Equal(match.OnServer(b).Team, a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Single(m => m.ForPlayerId == b.Id).TeamId);
    }

    [Fact]
    public void One_player_shoots_another_dead_and_the_rounds_winner_is_the_killers_own_team()
    {
        using MatchHarness match = MatchHarness.InMemory(FreeForAll(bots: 0));
        TestClient killer = match.JoinPlaying("player-killer");
        TestClient victim = match.JoinPlaying("player-victim");
        match.Step((killer, [match.SpawnAt(killer, out _)]), (victim, [match.SpawnAt(victim, out _)]));
        SimPlayer shooter = match.OnServer(killer).Player!;
        SimPlayer target = match.OnServer(victim).Player!;
        for (int i = 0; !(shooter.IsSpawned && target.IsSpawned); i++)
        {
            Assert.True(i < 30, "not spawned in 30 steps");
            match.Step();
        }
        target.Position = shooter.Position + new Vector3(0, 0, 10);

        match.ShootDead(killer, victim);

        Assert.Equal(1u, shooter.Stats.Kills);
        Assert.Equal(shooter.Team, match.Server.Game.Scoring!.GetWinningTeamId());
    }
}
