using System.Numerics;
using tavro;
using tavro.MP.Server;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Pickups on the real sockets: a pickup from where the player does not stand is refused, counted and never passed on,
/// and a pickup the player walked onto is taken as before.
/// </summary>
public sealed class PickupReachTests : IDisposable
{
    private readonly MatchHarness m_match = new(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 600 });
    private readonly ITestOutputHelper m_output;

    public PickupReachTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => m_match.Dispose();

    private static SimInputEntry Pickup(SimEntity pickup) => new(SimInputType.Pickup, targetEntity: pickup.SimId);

    [Fact]
    public void A_player_at_40_health_takes_no_health_pack_from_afar_and_the_one_it_stands_on()
    {
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");
        m_match.Step((a, [m_match.SpawnAs(a, "Vex")]), (b, [m_match.SpawnAs(b, "Vex")]));
        m_match.StepUntilSpawned(a, b);
        SimPlayer player = m_match.OnServer(a).Player!;
        player.Health = 40f;
        SimPickup[] packs = m_match.Server.Game.Pickups.OfType<SimPickup>().Where(static p => p.Data.m_type == PickupType.Health)
            .OrderBy(p => Vector3.Distance(p.Position, player.Position)).ToArray();
        Assert.Equal(2, packs.Length);
        string distances = string.Join(" and ", packs.Select(p => $"{Vector3.Distance(p.Position, player.Position):0} m"));

        m_match.Step((a, [Pickup(packs[0]), Pickup(packs[1])]));
        m_match.Step();
        float afar = player.Health;
        int relayedAfar = m_match.RelayedAt(b, a, SimInputType.Pickup);

        // The player walks onto the nearer pack: the server holds it there, beside the pack.
        player.Position = packs[0].Position + new Vector3(0.8f, 0, 0);
        m_match.Step((a, [Pickup(packs[0])]));
        m_match.Step();

        m_output.WriteLine($"health packs {distances} away: health 40 -> {afar}, {relayedAfar} pickups relayed (main: 40 -> 140, 2 relayed); the one stood on: -> {player.Health}");
        Assert.Equal(40f, afar);
        Assert.Equal(0, relayedAfar);
        Assert.Equal(2, m_match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id));
        Assert.Equal(90f, player.Health);
        Assert.DoesNotContain(packs[0], m_match.Server.Game.Pickups);
        Assert.Equal(1, m_match.RelayedAt(b, a, SimInputType.Pickup));
    }

    [Fact]
    public void No_pickup_of_the_level_is_taken_from_the_teams_spawn_point_and_each_is_from_beside_it()
    {
        TestClient a = m_match.JoinPlaying("player-a");
        m_match.Step((a, [m_match.SpawnAs(a, "Vex")]));
        m_match.StepUntilSpawned(a);
        SimPlayer player = m_match.OnServer(a).Player!;
        Vector3 spawn = player.Position;
        // The gold coins come a step after the match starts, at places the match draws.
        for (int i = 0; !m_match.Server.Game.Pickups.OfType<SimPickup>().Any(static p => p.Data.m_type == PickupType.Gold); i++)
        {
            Assert.True(i < 60, "no gold coin in 60 steps");
            m_match.Step();
        }
        SimPickup[] pickups = m_match.Server.Game.Pickups.OfType<SimPickup>().ToArray();

        m_match.Step((a, [.. pickups.Select(Pickup)]));
        m_match.Step();
        string far = string.Join(", ", pickups.Select(p => $"{p.Data.m_type} {Vector3.Distance(p.Position, spawn):0} m"));
        m_output.WriteLine($"from the spawn point: {far}; {m_match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id)} refused (main: none)");
        Assert.Equal(pickups.Length, m_match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id));
        Assert.All(pickups, p => Assert.Contains(p, m_match.Server.Game.Pickups));

        // Collected one by one from a metre beside each, each wanted (health low, weapons reloading): each leaves the match.
        foreach (SimPickup pickup in pickups)
        {
            int id = pickup.SimId;
            player.Health = 10f;
            foreach (SimWeapon weapon in player.Weapons!)
            {
                (weapon as SimGun)?.FullReload();
            }
            player.Position = pickup.Position + new Vector3(0, 0, -1f);
            m_match.Step((a, [Pickup(pickup)]));
            m_match.Step();
            Assert.DoesNotContain(m_match.Server.Game.Pickups, p => p.SimId == id);
        }
        Assert.Equal(pickups.Length, m_match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id));
    }
}
