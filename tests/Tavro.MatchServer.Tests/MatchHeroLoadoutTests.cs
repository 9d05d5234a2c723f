/*
 * Checks where a spawn's hero level and perks come from. The test sets the fake backend's answer
 * before the player joins, lets the client claim another loadout, then runs the match one step and
 * reads the spawned player. With an answer, the backend's level and perk are played; with null,
 * level 0 and no perk.
 */
using tavro;
using tavro.MP.Server;
using tavro.Web.Models.Mp;

namespace Tavro.MatchServer.Tests;

/// <summary>A joining player's spawn plays the hero level and perks the online service holds, never the client's claim.</summary>
public sealed class MatchHeroLoadoutTests : IDisposable
{
    private readonly FakeBackend m_backend = new();
    private readonly MatchHarness m_match;

    public MatchHeroLoadoutTests()
    {
        m_match = new MatchHarness(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 120, AllowGuests = true }, m_backend);
    }

    public void Dispose() => m_match.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_spawn_takes_the_services_levels_and_perks_and_a_player_it_has_none_for_plays_the_first_levels(bool known)
    {
        SimGame game = m_match.Server.Game;
        string hero = game.AvailableHeroes[0].assetPath;
        // The second perk, so that the expected index 1 differs from the index 0 the client
        // claims.
        string perk = game.AvailablePerks[1].assetPath;
        // The unknown perk stands first to show that it is skipped and leaves no gap: the real one
        // is expected in the first slot, with -1 in the second.
        m_backend.Heroes = player => known && player == "player-a"
            ? new MatchPlayerHeroesModel { Heroes = [new HeroProgressionModel { Hero = hero, HeroLevel = 1, Perks = ["Data/Perks/NoSuchPerk", perk] }], PerkLevels = { [perk] = 2 } }
            : null;
        TestClient a = m_match.JoinPlaying("player-a");
        PlayerConnection onServer = m_match.Server.Players.Single(p => p.PlayerId == a.Id);
        SpawnData point = game.SpawnPointData[game.TeamSpawnPointsPlayers[onServer.Team][0]];

        // The client claims a level and perks it does not have.
        a.Send(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 4, 0, 0).m_encodedValue, sourcePos: point.Transform.Translation, targetYaw: 0f));
        // The input must be queued before the clock moves, since only one step is run for it.
        m_match.RunUntil(() => onServer.FramesReceived > 0 && onServer.Player!.InputQueue.Peek().Count > 0, "the spawn at the server");
        m_match.Clock.Advance(tavro.MP.Server.MatchServer.s_stepLength);
        m_match.Server.Pump();

        SimPlayer sim = onServer.Player!;
        Assert.True(sim.IsSpawned);
        var expected = known ? new HeroSpawnInfo(0, 1, 1, -1) : new HeroSpawnInfo(0, 0, -1, -1);
        Assert.Equal(expected, sim.HeroSpawnInfo);
        if (known)
        {
            string[] levels = ServerDataLoader.LoadFromJson<ServerHeroPerkData>(perk)!.m_levelsResourcePaths;
            ServerHeroPerkLevelData played = Assert.Single(sim.HeroPerkLevels);
            // The perk level indexes the list and is held to its end: with two levels, Math.Min(2,
            // 1) gives 1.
            Assert.Equal(ServerDataLoader.LoadFromJson<ServerHeroPerkLevelData>(levels[Math.Min(2, levels.Length - 1)])!.ValueMutiplier, played.ValueMutiplier);
            // If both levels had the same multiplier, the check above could not tell which was
            // played.
            Assert.NotEqual(ServerDataLoader.LoadFromJson<ServerHeroPerkLevelData>(levels[0])!.ValueMutiplier, played.ValueMutiplier);
        }
        else
        {
            Assert.Empty(sim.HeroPerkLevels);
        }
    }
}
