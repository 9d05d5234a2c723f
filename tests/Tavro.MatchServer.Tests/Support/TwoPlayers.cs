using tavro;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>Two players of a test match, as most referee tests begin.</summary>
internal static class TwoPlayers
{
    /// <summary>Two players on the two teams, each announced to the other.</summary>
    public static (TestClient A, TestClient B) JoinTwo(this MatchHarness match)
    {
        TestClient a = match.JoinPlaying("player-a");
        TestClient b = match.JoinPlaying("player-b");
        match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id)
            && b.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == a.Id), "each announced to the other");
        return (a, b);
    }

    /// <summary>The clients' players spawned at their team's first spawn point, as the desktop's client spawns them.</summary>
    public static void SpawnAll(this MatchHarness match, params TestClient[] clients)
    {
        match.Step([.. clients.Select(c => (c, new[] { match.SpawnAt(c, out _) }))]);
        for (int i = 0; !clients.All(c => match.OnServer(c).Player!.IsSpawned); i++)
        {
            Assert.True(i < 30, "not spawned in 30 steps");
            match.Step();
        }
    }
}
