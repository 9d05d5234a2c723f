using tavro;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

/// <summary>A remote player's spawn reaches the match host through its state syncs and its relayed input: it spawns once.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class RemoteSpawnTests : LevelHostedTest
{
    private const uint c_remoteId = 900;

    private (ClientSimGame Host, SimPlayer Remote) StartWithRemotePlayer()
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = 0;
        state.TimeProvider = Host.Clock;
        Host.Step();
        Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, maxFrames: 10);
        ClientSimGame host = state.Host!;
        SimPlayer remote = host.CreateRemotePlayer(0, 2, c_remoteId)!;
        SimSession.RemotePlayers[c_remoteId] = remote;
        return (host, remote);
    }

    private static GameMessages.PlayerStateSyncData SpawnedState(SimGame game)
    {
        System.Numerics.Vector3 at = game.SpawnPointData[game.TeamSpawnPointsPlayers[2][0]].Transform.Translation;
        return new GameMessages.PlayerStateSyncData
        {
            ForPlayerId = c_remoteId,
            EncodedSpawnInfo = new HeroSpawnInfo(0, 0, -1, -1).m_encodedValue,
            Health = 150f,
            Position = new QuilVec3(at.X, at.Y, at.Z),
            Spawned = true,
            GroundSupport = true,
        };
    }

    /// <summary>The remote player's own spawn entry as the server relays it, at the place and with the hero of its state.</summary>
    private static GameMessages.ServerPlayerAction RelayedSpawn(GameMessages.PlayerStateSyncData state, int tick) =>
        new(c_remoteId, [new GameMessages.ServerPlayerActionData(null, tick, (byte)SimInputType.SpawnHero, state.EncodedSpawnInfo, state.Position, null, 0f, null, null)]);

    [Fact]
    public void State_syncs_that_pile_up_before_a_step_and_the_relayed_spawn_spawn_the_remote_player_once()
    {
        (ClientSimGame host, SimPlayer remote) = StartWithRemotePlayer();
        SimGame game = host.SimGame!;
        GameMessages.PlayerStateSyncData state = SpawnedState(game);

        // The main thread stalled: the player's relayed moves, then 53 syncs (a second and more at the server's rate) are
        // applied before the next step, and the player's own spawn comes relayed among them.
        host.OnPlayerActionFromServer(new GameMessages.ServerPlayerAction(c_remoteId, [new GameMessages.ServerPlayerActionData(null, 4,
            (byte)SimInputType.MoveTo, null, null, state.Position, null, null, null)]));
        for (int i = 0; i < 53; i++)
        {
            host.OnPlayerStateSync(state);
            if (i == 20)
            {
                host.OnPlayerActionFromServer(RelayedSpawn(state, 5));
            }
        }
        Host.Step(3);
        host.OnPlayerActionFromServer(RelayedSpawn(state, 6));
        host.OnPlayerStateSync(state);
        Host.Step(3);

        Assert.True(remote.IsSpawned);
        Assert.Equal(1, remote.Stats.Spawns);
        Assert.DoesNotContain(Errors, e => e.Contains("Already spawned", StringComparison.Ordinal) || e.Contains("Weird that spawn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_remote_player_who_died_spawns_again_from_its_next_relayed_spawn()
    {
        (ClientSimGame host, SimPlayer remote) = StartWithRemotePlayer();
        GameMessages.PlayerStateSyncData state = SpawnedState(host.SimGame!);
        host.OnPlayerStateSync(state);
        Host.Step(3);
        Assert.True(remote.IsSpawned);

        remote.InputQueue.Add(new SimInputEntry(SimInputType.Damage, targetYaw: 500f, targetPitch: -1f, targetEntity: remote.SimId), true);
        Host.Step(3);
        Assert.False(remote.IsSpawned);
        host.OnPlayerActionFromServer(RelayedSpawn(state, 9));
        Host.Step(3);

        Assert.True(remote.IsSpawned);
        Assert.Equal(2, remote.Stats.Spawns);
    }
}
