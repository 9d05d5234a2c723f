using System.Numerics;
using tavro;
using tavro.MP.Server;
using Xunit.Abstractions;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Pickups: a pickup from where the player does not stand is refused, counted and never passed on, and a pickup the
/// player walked onto is taken as before. In memory; the health packs on the sockets too.
/// </summary>
public sealed class PickupReachTests : MatchTest
{
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2, RoundSeconds = 600 };

    private readonly ITestOutputHelper m_output;

    public PickupReachTests(ITestOutputHelper output)
        : base(s_options) => m_output = output;

    private static SimInputEntry Pickup(SimEntity pickup) => new(SimInputType.Pickup, targetEntity: pickup.SimId);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_at_40_health_takes_no_health_pack_from_afar_and_the_one_it_stands_on(bool onSockets)
    {
        Serve(onSockets);
        TestClient a = Match.JoinPlaying("player-a");
        TestClient b = Match.JoinPlaying("player-b");
        Match.Step((a, [Match.SpawnAs(a, "Vex")]), (b, [Match.SpawnAs(b, "Vex")]));
        Match.StepUntilSpawned(a, b);
        SimPlayer player = Match.OnServer(a).Player!;
        player.Health = 40f;
        SimPickup[] packs = Match.Server.Game.Pickups.OfType<SimPickup>().Where(static p => p.Data.m_type == PickupType.Health)
            .OrderBy(p => Vector3.Distance(p.Position, player.Position)).ToArray();
        Assert.Equal(2, packs.Length);
        string distances = string.Join(" and ", packs.Select(p => $"{Vector3.Distance(p.Position, player.Position):0} m"));

        Match.Step((a, [Pickup(packs[0]), Pickup(packs[1])]));
        Match.Step();
        float afar = player.Health;
        int relayedAfar = Match.RelayedAt(b, a, SimInputType.Pickup);

        // The player walks onto the nearer pack: the server holds it there, beside the pack.
        player.Position = packs[0].Position + new Vector3(0.8f, 0, 0);
        Match.Step((a, [Pickup(packs[0])]));
        Match.Step();

        m_output.WriteLine($"health packs {distances} away: health 40 -> {afar}, {relayedAfar} pickups relayed (main: 40 -> 140, 2 relayed); the one stood on: -> {player.Health}");
        Assert.Equal(40f, afar);
        Assert.Equal(0, relayedAfar);
        Assert.Equal(2, Match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id));
        Assert.Equal(90f, player.Health);
        Assert.DoesNotContain(packs[0], Match.Server.Game.Pickups);
        Assert.Equal(1, Match.RelayedAt(b, a, SimInputType.Pickup));
    }

    [Fact]
    public void No_pickup_of_the_level_is_taken_from_the_teams_spawn_point_and_each_is_from_beside_it()
    {
        TestClient a = Match.JoinPlaying("player-a");
        Match.Step((a, [Match.SpawnAs(a, "Vex")]));
        Match.StepUntilSpawned(a);
        SimPlayer player = Match.OnServer(a).Player!;
        Vector3 spawn = player.Position;
        // The gold coins come a step after the match starts, at places the match draws.
        for (int i = 0; !Match.Server.Game.Pickups.OfType<SimPickup>().Any(static p => p.Data.m_type == PickupType.Gold); i++)
        {
            Assert.True(i < 60, "no gold coin in 60 steps");
            Match.Step();
        }
        SimPickup[] pickups = Match.Server.Game.Pickups.OfType<SimPickup>().ToArray();

        Match.Step((a, [.. pickups.Select(Pickup)]));
        Match.Step();
        string far = string.Join(", ", pickups.Select(p => $"{p.Data.m_type} {Vector3.Distance(p.Position, spawn):0} m"));
        m_output.WriteLine($"from the spawn point: {far}; {Match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id)} refused (main: none)");
        Assert.Equal(pickups.Length, Match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id));
        Assert.All(pickups, p => Assert.Contains(p, Match.Server.Game.Pickups));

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
            Match.Step((a, [Pickup(pickup)]));
            Match.Step();
            Assert.DoesNotContain(Match.Server.Game.Pickups, p => p.SimId == id);
        }
        Assert.Equal(pickups.Length, Match.Server.Drops.CountOf(PickupRules.c_outOfReach, a.Id));
    }
}
