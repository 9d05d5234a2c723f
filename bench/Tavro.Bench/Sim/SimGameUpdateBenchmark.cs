using BenchmarkDotNet.Attributes;
using tavro;
using tavro.Network;

namespace Tavro.Bench.Sim;

/// <summary>
/// One fixed step of the first arena with eight players moving and firing from scripted input. The match is warmed
/// up first so that pools and lists have reached their steady-state size; each operation is one step.
/// </summary>
[MemoryDiagnoser]
public class SimGameUpdateBenchmark
{
    private const float c_step = 1f / 60f;
    private const int c_warmupSteps = 1800;
    private const float c_healBelow = 20f;
    private static readonly int[] s_heroes = { 0, 1, 2, 3, 0, 1, 2, 3 };

    private SimGame m_game = null!;
    private SimArenaScript m_script = null!;
    private SimPlayer[] m_players = null!;

    [GlobalSetup]
    public void Setup()
    {
        SimSession.Clear();
        SimGameContext.Clear();
        SimGameContext.SetupSharedRandom(0);
        var quiet = new QuietLogger();
        var game = new SimGame(SimData.Load<ServerGameConfiguration>("Data/VelmarGameConfig"), 0, quiet);
        SimGameContext.SimGame = game;
        ServerSceneData scene = SimData.Load<ServerSceneData>("Data/Scenes/Arena01");
        game.Init(scene, SimData.Load<ServerGameModeData>("Data/GameModes/TeamDeathmatch"), SpawnData.ToSpawnData(scene.m_playerData));
        game.Spawn(SpawnData.ToSpawnData(scene.m_sceneData));
        game.m_simIdEnumerator = scene.m_highestSimId + 1;
        game.IncreaseEntityMapSizeTo(game.m_simIdEnumerator);
        game.StartScoring(GameModeGrouping.Team, GameModeSorting.Kills,
            new NetworkScoringConfig(100, Array.Empty<int>(), Array.Empty<float>(), Array.Empty<string>(), Array.Empty<int>()));
        game.m_debugSpawn = false;
        var players = new SimPlayer[s_heroes.Length];
        for (int i = 0; i < players.Length; i++)
        {
            SpawnData spawnData = SimPlayer.GetInitialSpawnData(0, i < 4 ? 1 : 2);
            spawnData.SimId = 10 + i;
            players[i] = game.CreatePlayer(spawnData, isLocal: true, isLocalBot: true);
            // Nobody dies of a hit: the measured steps are the steady state of a fight, without the allocations of a respawn.
            players[i].MinHealth = 1f;
        }
        m_game = game;
        m_players = players;
        m_script = new SimArenaScript(game, players, s_heroes);
        for (int i = 0; i < c_warmupSteps; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        // The scorcher's burning drains health past MinHealth, so a burning player is healed like one who found a pack.
        for (int i = 0; i < m_players.Length; i++)
        {
            SimPlayer player = m_players[i];
            if (player.IsSpawned && player.Health < c_healBelow)
            {
                player.Health = player.InitialHealth;
            }
        }
        m_script.QueueInput();
        m_game.Update(c_step);
    }

    /// <summary>Drops every line: the benchmark measures the step, not the log sink.</summary>
    private sealed class QuietLogger : ITavroLogger
    {
        public void LogInformation(string msg, params object?[] args)
        {
        }

        public void LogWarning(string msg, params object?[] args)
        {
        }

        public void LogError(string msg, params object?[] args)
        {
        }

        public void LogError(Exception ex)
        {
        }

        public void LogDebug(string msg, params object?[] args)
        {
        }
    }
}
