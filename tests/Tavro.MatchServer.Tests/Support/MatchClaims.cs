using tavro;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>What the claim tests do on a harness's match: spawn a client as a named hero, and count what another client was relayed.</summary>
internal static class MatchClaims
{
    // Each count's last turn has a yaw of its own, so that a count waits for its own.
    private static float s_lastYaw = 123.5f;

    /// <summary>A spawn of the named hero at the first spawn point of the client's team, as the desktop's client sends it.</summary>
    public static SimInputEntry SpawnAs(this MatchHarness match, TestClient client, string hero) =>
        match.SpawnAt(client, out _) with { weaponIndex = new HeroSpawnInfo(match.HeroIndex(hero), 0, 0, 0).m_encodedValue };

    public static int HeroIndex(this MatchHarness match, string hero) =>
        match.Server.Game.AvailableHeroes.FindIndex(h => h.assetPath.EndsWith("/" + hero, StringComparison.Ordinal));

    /// <summary>Steps until every given client's player is spawned, at most 30 steps.</summary>
    public static void StepUntilSpawned(this MatchHarness match, params TestClient[] clients)
    {
        for (int i = 0; !clients.All(c => match.OnServer(c).Player!.IsSpawned); i++)
        {
            Assert.True(i < 30, "not spawned in 30 steps");
            match.Step();
        }
    }

    /// <summary>
    /// The records of <paramref name="kind"/> from <paramref name="sender"/> that <paramref name="receiver"/> was relayed,
    /// once it has a turn sent behind them in a second of its own, past any relay budget spent (sent again while a loaded
    /// machine loses the loopback datagram).
    /// </summary>
    public static int RelayedAt(this MatchHarness match, TestClient receiver, TestClient sender, SimInputType kind)
    {
        float lastYaw = s_lastYaw += 1f;
        bool Arrived() => receiver.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Any(m => m.ForPlayerId == sender.Id
            && m.Data!.Any(d => d!.TargetYaw == lastYaw));
        for (int send = 1; !Arrived(); send++)
        {
            Assert.True(send <= 10, "the last turn never reached the other player");
            match.Clock.Advance(TimeSpan.FromSeconds(1));
            match.Server.Pump();
            match.Step((sender, [new SimInputEntry(SimInputType.RotateTo, targetYaw: lastYaw, targetPitch: 0f)]));
            match.Step();
            match.TryRunUntil(Arrived, 2_000);
        }
        return receiver.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction").Where(m => m.ForPlayerId == sender.Id)
            .SelectMany(static m => m.Data!).Count(d => d!.SimType == (byte)kind);
    }
}
