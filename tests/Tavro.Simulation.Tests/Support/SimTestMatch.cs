using System.Numerics;
using tavro;
using tavro.Network;

namespace Tavro.Simulation.Tests.Support;

/// <summary>
/// A match in the first arena built the way the match host builds it: shared random, game, Init, Spawn, local id
/// counter, then players. Players are local bots (ids 10, 11, …) so their hits are applied here and their input
/// carries no tick.
/// </summary>
internal sealed class SimTestMatch
{
    public const string c_scenePath = "Data/Scenes/Arena01";
    public const string c_teamModePath = "Data/GameModes/TeamDeathmatch";
    public const float c_step = 1f / 60f;

    public const int c_vex = 0;
    public const int c_brakka = 1;
    public const int c_sable = 2;
    public const int c_kettle = 3;

    private int m_nextBotId = 10;

    private SimTestMatch(SimGame game, CapturingLogger logger, ServerSceneData scene)
    {
        Game = game;
        Logger = logger;
        Scene = scene;
    }

    public SimGame Game { get; }

    public CapturingLogger Logger { get; }

    public ServerSceneData Scene { get; }

    public static SimTestMatch Create(string gameModePath = c_teamModePath, bool withScenery = true, int sharedSeed = 42,
        SimGameCapacities? capacities = null)
    {
        StaticResets.ResetAll();
        SimGameContext.ClientServerSyncedPickupsRandomSeed = sharedSeed;
        SimGameContext.ClientServerSyncedPickupsRandomPullCount = 0;
        SimGameContext.SetupSharedRandom(0);
        var logger = new CapturingLogger();
        var config = SimData.Load<ServerGameConfiguration>("Data/VelmarGameConfig");
        var game = new SimGame(config, 0, logger, capacities);
        SimGameContext.SimGame = game;
        ServerSceneData scene = SimData.Load<ServerSceneData>(c_scenePath);
        ServerGameModeData? mode = gameModePath.Length == 0 ? null : SimData.Load<ServerGameModeData>(gameModePath);
        game.Init(scene, mode, SpawnData.ToSpawnData(scene.m_playerData));
        if (withScenery)
        {
            game.Spawn(SpawnData.ToSpawnData(scene.m_sceneData));
        }
        game.m_simIdEnumerator = scene.m_highestSimId + 1;
        game.IncreaseEntityMapSizeTo(game.m_simIdEnumerator);
        return new SimTestMatch(game, logger, scene);
    }

    /// <summary>The kill-streak rules built from the scoring data, one step per multiplier record in path order.</summary>
    public static NetworkScoringConfig LoadScoringConfig()
    {
        var data = SimData.Load<ServerMPScoringConfig>("Config/MP/Scoring/MPScoringConfig");
        var steps = data.m_multiplierPaths.Select(SimData.Load<ServerMPScoreMultiplier>).ToArray();
        return new NetworkScoringConfig(data.m_baseKillScore, steps.Select(s => s.m_killCount).ToArray(),
            steps.Select(s => s.m_scoreMultiplier).ToArray(), steps.Select(s => s.m_bonusScoreTypeResourceName).ToArray(),
            steps.Select(s => s.m_bonusScoreAmount).ToArray());
    }

    public void StartScoring() => Game.StartScoring(GameModeGrouping.Team, GameModeSorting.Kills, LoadScoringConfig());

    /// <summary>A local bot of <paramref name="team"/>, created but not spawned.</summary>
    public SimPlayer AddBot(int team)
    {
        SpawnData spawnData = SimPlayer.GetInitialSpawnData(0, team);
        spawnData.SimId = m_nextBotId++;
        return Game.CreatePlayer(spawnData, isLocal: true, isLocalBot: true);
    }

    /// <summary>A remote player of <paramref name="team"/>: its hits are decided by the server.</summary>
    public SimPlayer AddRemote(int team, int simId)
    {
        SpawnData spawnData = SimPlayer.GetInitialSpawnData(0, team);
        spawnData.SimId = simId;
        SimPlayer player = Game.CreatePlayer(spawnData, isLocal: false, isLocalBot: false);
        player.CanApplySimDamage = false;
        return player;
    }

    public static void QueueSpawn(SimPlayer player, int heroIndex, Vector3 position, float yaw, int level = 0, int perk0 = -1, int perk1 = -1) =>
        player.InputQueue.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(heroIndex, level, perk0, perk1).m_encodedValue,
            sourcePos: position, targetYaw: yaw), true);

    /// <summary>Spawns the player through its spawn entry and one step.</summary>
    public SimPlayer Spawn(SimPlayer player, int heroIndex, Vector3 position, float yaw = 0f, int level = 0)
    {
        QueueSpawn(player, heroIndex, position, yaw, level);
        Step();
        return player;
    }

    /// <summary>Ends the game mode's spawn protection (and every other buff) and restores the spawn health.</summary>
    public static SimPlayer WithoutSpawnBuff(SimPlayer player)
    {
        player.StopAllBuffs();
        player.Health = player.InitialHealth;
        return player;
    }

    public static void Queue(SimPlayer player, SimInputEntry entry) => player.InputQueue.Add(entry, true);

    public static void MoveTo(SimPlayer player, Vector3 target) => Queue(player, new SimInputEntry(SimInputType.MoveTo, targetPos: target));

    public static void Fire(SimPlayer player, int weaponIndex, SimEntity? target, Vector3 aimPoint, bool head = false) =>
        Queue(player, new SimInputEntry(SimInputType.Fire, weaponIndex: weaponIndex, sourcePos: player.EyePosition, targetPos: aimPoint,
            targetYaw: head ? 1f : null, targetEntity: target?.SimId ?? 0));

    public static void Face(SimPlayer player, Vector3 point)
    {
        float yaw = TavroMath.ToYaw(point - player.Position);
        Queue(player, new SimInputEntry(SimInputType.RotateTo, targetYaw: yaw, targetPitch: 0f));
    }

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Game.Update(c_step);
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxSteps"/> steps, queuing <paramref name="eachStep"/> before every step.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps, Action? eachStep = null)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition())
            {
                return true;
            }
            eachStep?.Invoke();
            Step();
        }
        return condition();
    }
}
