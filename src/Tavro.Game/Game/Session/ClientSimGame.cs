using System.Globalization;
using tavro.Network;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Hosts one match simulation on the client: builds it from the level's server scene data, creates the local player
/// and the bots, sends the local player's queued input before each step and advances the simulation by one fixed
/// step, and tears it down at the end. A plain object, registered as <see cref="GameContext.ClientSimGame"/>.
/// </summary>
public sealed partial class ClientSimGame
{
    public const string c_mpConfigPath = "Config/MP/MPConfig";

    /// <summary>The one lock under which remote-player state is changed.</summary>
    public static readonly object RemotePlayersLock = new();

    private SimGame? m_simGame;
    private Pathfinding? m_pathfinding;
    private bool m_networked;
    private ServerMPConfig? m_mpConfig;
    private Scene? m_levelScene;
    private AsyncGenericSpawner? m_gameModeDataSpawner;

    public ClientSimGame()
    {
        GameContext.ClientSimGame = this;
    }

    /// <summary>Raised once the level is built and its scene entities bound.</summary>
    public event EventHandler? OnLoadLevelComplete;

    public SimGame? SimGame => m_simGame;

    public Pathfinding? Pathfinding => m_pathfinding;

    public bool IsNetworked
    {
        get => m_networked;
        set => m_networked = value;
    }

    /// <summary>Bots the level's own spawn points asked for and that could not be placed; logged once each.</summary>
    public int SkippedLevelBots { get; private set; }

    /// <summary>The bot kind the level's own spawn points take when set before the level loads; else <see cref="LevelBotPath"/>'s.</summary>
    public string? LevelBotKind { get; set; }

    /// <summary>
    /// Builds the simulation of <paramref name="level"/>: walks the level's scene into spawn data and maps its
    /// entities, checks the walk against the level's server scene data (the simulation is built from that data, or from
    /// the walk itself when <paramref name="useServerSceneData"/> is false), then game mode, shared random, game, level
    /// entities, navigation, sim-id counter, and the level's own bots.
    /// </summary>
    public void LoadLevel(ServerMPLevelInfo level, bool useServerSceneData = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        var mapping = new SourceMapping();
        GameContext.SourceMapping = mapping;
        GameContext.AddressablesLoader = new AddressablesAssetLoader();
        m_mpConfig = ServerMPConfig.LoadCachedFromJson(c_mpConfigPath) ?? throw new InvalidDataException("Missing server data: " + c_mpConfigPath);

        ServerSceneData sceneData = ServerSceneData.LoadCachedFromJson(level.m_levelPath) ?? throw new InvalidDataException("Missing server data: " + level.m_levelPath);
        string scenePath = LevelScene.ScenePathOf(level.m_levelPath);
        bool opened = LevelScene.FindLoaded(scenePath) == null;
        int nextSimId = sceneData.m_highestSimId + 1;
        if (LevelScene.TryOpen(scenePath, out Scene? scene, out string? openError))
        {
            m_levelScene = opened ? scene : null;
            LevelScene walk = LevelScene.Walk(scene, sceneData.m_simIdStartsFrom, mapping);
            if (!useServerSceneData)
            {
                sceneData = walk.ToServerSceneData(sceneData, level.m_levelPath);
            }
            if (LevelScene.Mismatch(walk.NextSimId, sceneData) is { } mismatch)
            {
                throw new InvalidDataException(mismatch);
            }
            nextSimId = walk.NextSimId;
        }
        else
        {
            // Without its scene (a build or a test that ships only the server data) the level still plays from that
            // data; nothing of the scene is mapped then.
            DebugLogger.LogWarning("Level scene " + scenePath + " could not be opened (" + openError + "); the level plays from its server scene data alone");
        }
        List<SpawnData> sceneSpawns = SpawnData.ToSpawnData(sceneData.m_sceneData);
        List<SpawnData> spawnPoints = SpawnData.ToSpawnData(sceneData.m_playerData);
        ServerGameModeData? mode = string.IsNullOrEmpty(level.m_gameModePath) ? null : ServerGameModeData.LoadCachedFromJson(level.m_gameModePath) ?? throw new InvalidDataException("Missing server data: " + level.m_gameModePath);
        GameContext.GameModeData = mode;

        SimGameContext.SetupSharedRandom(0);
        ServerGameConfiguration config = ServerGameConfiguration.LoadCachedFromJson(m_mpConfig.m_gameConfigurationAssetPath)
            ?? throw new InvalidDataException("Missing server data: " + m_mpConfig.m_gameConfigurationAssetPath);
        var game = new SimGame(config, 0);
        m_simGame = game;
        SimGameContext.SimGame = game;
        game.Init(sceneData, mode, spawnPoints);
        game.Spawn(sceneSpawns, true);

        if (sceneData.m_pathFindingData?.m_nodes is { Length: > 0 })
        {
            m_pathfinding = new Pathfinding(game.Logger);
            m_pathfinding.Init(sceneData.m_pathFindingData);
            SimGameContext.Pathfinding = m_pathfinding;
        }

        game.m_simIdEnumerator = nextSimId;
        game.IncreaseEntityMapSizeTo(game.m_simIdEnumerator);
        SpawnGameModeObjects(level.m_gameModePath);
        SpawnLevelBots(game, mode);

        GameContext.SourceMapping.SimInit(game.m_simIdEnumerator, game.GetEntityChecked);
        GameContext.FireSimCreatedEvent();
        OnLoadLevelComplete?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The game mode's scene objects, once its template loaded (at the origin, no parent); null before or without one.</summary>
    public SceneObject? GameModeObjects => m_gameModeDataSpawner?.SpawnedSceneObject;

    // The game mode's own template (its scene objects) loads beside the level; the follow-up places it.
    private void SpawnGameModeObjects(string gameModePath)
    {
        if (string.IsNullOrEmpty(gameModePath) || GameContext.AddressablesLoader is not { } loader
            || ContentResources.Load<GameModeData>(gameModePath) is not { m_template: { m_assetReferenceGuid.Length: > 0 } template })
        {
            return;
        }
        m_gameModeDataSpawner = new AsyncGenericSpawner(loader, template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    /// <summary>Runs the loader's queued follow-ups once every started load finished; nothing while one is pending.</summary>
    public void PerformLoadedFollowUps()
    {
        if (GameContext.AddressablesLoader is { HasPendingLoads: false, PendingManualInitCount: > 0 } loader)
        {
            loader.PerformManualInit();
        }
    }

    /// <summary>
    /// The bot kind a level's own spawn points use: the second configured bot when there is one, else the first,
    /// else none.
    /// </summary>
    public static string? LevelBotPath(string[] availableBotPaths)
    {
        ArgumentNullException.ThrowIfNull(availableBotPaths);
        return availableBotPaths.Length switch
        {
            0 => null,
            1 => availableBotPaths[0],
            _ => availableBotPaths[1],
        };
    }

    private void SpawnLevelBots(SimGame game, ServerGameModeData? mode)
    {
        List<SpawnData> points = game.SpawnPointData;
        string? botPath = null;
        for (int i = 0; i < points.Count; i++)
        {
            SpawnData point = points[i];
            if (point.AssetPath.Length == 0 || point.ExcludeForBots)
            {
                continue;
            }
            botPath ??= LevelBotKind ?? LevelBotPath(m_mpConfig!.m_availableBotPaths);
            if (botPath == null)
            {
                SkippedLevelBots++;
                DebugLogger.LogError("Level bot at spawn point " + i.ToString(CultureInfo.InvariantCulture) + " skipped: the match configuration lists no bots");
                continue;
            }
            int hero = game.GetHeroIndexByPath(point.AssetPath);
            if (hero < 0)
            {
                string name = point.AssetPath[(point.AssetPath.LastIndexOf('/') + 1)..];
                hero = HeroIndexByName(game, name);
            }
            AddLocalBot(botPath, new HeroSpawnInfo(Math.Max(hero, 0), 0, 0, 0), mode == null ? point.Team : game.SourceTeamToActualTeam(point.Team), i);
        }
    }

    private static int HeroIndexByName(SimGame game, string name)
    {
        for (int i = 0; i < game.AvailableHeroes.Count; i++)
        {
            string path = game.AvailableHeroes[i].assetPath;
            if (string.Equals(path[(path.LastIndexOf('/') + 1)..], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Creates the local simulated player at spawn point 0; without networking the player is offline.</summary>
    public SimPlayer CreateLocalPlayer(bool allowNetworking)
    {
        SimGame game = m_simGame ?? throw new InvalidOperationException("Level not loaded");
        if (SimSession.LocalSimPlayer != null)
        {
            throw new InvalidOperationException("Local player already created");
        }
        SpawnData spawnData = SimPlayer.GetInitialSpawnData(0, 0);
        SimPlayer player = game.CreatePlayer(spawnData, isLocal: true, isLocalBot: false);
        SimSession.LocalSimPlayer = player;
        if (!allowNetworking)
        {
            IsNetworked = false;
        }
        else if (IsNetworked && m_manager?.NetworkClient is { } client)
        {
            player.CanApplySimDamage = true;
            player.InputQueue.SendInputToServer = SendInput;
            client.SendCreateLocalPlayer();
        }
        return player;
    }

    /// <summary>Adds the players created before (remote players, then the local one) to a rebuilt simulation, with the server's teams.</summary>
    public void ReapplyServerDataToNewSimGame()
    {
        SimGame game = m_simGame ?? throw new InvalidOperationException("Level not loaded");
        lock (RemotePlayersLock)
        {
            foreach (SimPlayer remote in SimSession.RemotePlayers.Values)
            {
                game.AddCreatedPlayer(remote);
            }
        }
        if (SimSession.LocalSimPlayer is { } local)
        {
            game.AddCreatedPlayer(local);
        }
        if (m_manager != null)
        {
            game.AvailableTeamIDs = m_manager.AvailableTeamIDs;
        }
    }

    /// <summary>Hands the local player's queued entries to the session, which sends them as one player-action message.</summary>
    public void SendInput(SimPlayer fromPlayer, List<SimInputEntry> inputs) => m_manager?.NetworkClient?.SendInput(inputs);

    /// <summary>Queues the local player's spawn as hero <paramref name="heroIndex"/> at a spawn point of its team.</summary>
    /// <summary>Queues the local player's spawn as the hero of <paramref name="heroIndex"/> at <paramref name="heroLevel"/> (0-based).</summary>
    public void SpawnLocalPlayer(int heroIndex, int spawnPointIndex, int heroLevel = 0) => SpawnLocalPlayer(heroIndex, spawnPointIndex, heroLevel, []);

    /// <summary>
    /// Queues the local player's spawn as the hero at its level with the equipped perks (the first two the
    /// simulation's roster knows, at their levels; a perk it does not know is logged and left out).
    /// </summary>
    public void SpawnLocalPlayer(int heroIndex, int spawnPointIndex, int heroLevel, IReadOnlyList<EquippedPerk> perks)
    {
        ArgumentNullException.ThrowIfNull(perks);
        SimGame game = m_simGame ?? throw new InvalidOperationException("Level not loaded");
        SimPlayer player = SimSession.LocalSimPlayer ?? throw new InvalidOperationException("Local player not created");
        if (player.IsSpawned)
        {
            throw new InvalidOperationException("Can not spawn when already spawned");
        }
        if (heroIndex < 0 || heroIndex >= game.AvailableHeroes.Count)
        {
            DebugLogger.LogError("Hero index " + heroIndex.ToString(CultureInfo.InvariantCulture) + " does not exist. Spawning hero 0 instead");
            heroIndex = 0;
        }
        SpawnData point = game.SpawnPointData[Math.Clamp(spawnPointIndex, 0, game.SpawnPointData.Count - 1)];
        float yaw = TavroMath.ToYaw(point.Transform);
        (int perk0, int level0, int perk1, int level1) = PerkSlots(game, perks);
        player.SetEquippedPerkLevels(level0, level1);
        player.InputQueue.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(heroIndex, Math.Clamp(heroLevel, 0, 255), perk0, perk1).m_encodedValue,
            sourcePos: point.Transform.Translation, targetYaw: yaw), true);
    }

    // The spawn entry's two perk places: roster indices and levels of the first two known perks, -1 for an empty place.
    private static (int Perk0, int Level0, int Perk1, int Level1) PerkSlots(SimGame game, IReadOnlyList<EquippedPerk> perks)
    {
        Span<int> index = [-1, -1];
        Span<int> level = [0, 0];
        int used = 0;
        foreach (EquippedPerk perk in perks)
        {
            if (used == 2)
            {
                break;
            }
            int found = game.AvailablePerks.FindIndex(p => string.Equals(p.assetPath, perk.Path, StringComparison.Ordinal));
            if (found < 0 || found > 254)
            {
                DebugLogger.LogError("Perk " + perk.Path + " is not in the match's perk list; left out of the spawn");
                continue;
            }
            index[used] = found;
            level[used] = Math.Max(0, perk.Level);
            used++;
        }
        return (index[0], level[0], index[1], level[1]);
    }

    /// <summary>Adds an offline bot of <paramref name="teamId"/> under the first free bot sim id.</summary>
    public SimBot AddLocalBot(string botDataPath, HeroSpawnInfo heroSpawnInfo, int teamId, int spawnPointIndex)
    {
        SimGame game = m_simGame ?? throw new InvalidOperationException("Level not loaded");
        SimBot bot = BotMatch.AddLocalBot(game, botDataPath, heroSpawnInfo, teamId, spawnPointIndex);
        return bot;
    }

    public void RemoveLocalBots()
    {
        if (m_simGame != null)
        {
            RemoveLocalBots(m_simGame);
        }
    }

    /// <summary>Takes every local bot of <paramref name="game"/> out of the match, last first.</summary>
    public static void RemoveLocalBots(SimGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        for (int i = game.LocalBots.Count - 1; i >= 0; i--)
        {
            SimPlayer player = game.LocalBots[i].Player;
            game.LocalBots.RemoveAt(i);
            game.DestroyPlayer(player);
        }
    }

    /// <summary>One fixed step: the local player's queued input goes out first, then the simulation advances.</summary>
    public void Update(float fixedDeltaTime)
    {
        if (m_simGame == null)
        {
            return;
        }
        PerformLoadedFollowUps();
        if (SimSession.LocalSimPlayer is { } local)
        {
            local.InputQueue.SendQueue(local.IsSpawned);
        }
        using (ProfilerSampler.Get(ProfilerRegions.c_simStep).Measure())
        {
            m_simGame.Update(fixedDeltaTime);
        }
    }

    /// <summary>Ends the simulation and clears the match's registry and session.</summary>
    public void Destroy()
    {
        if (m_simGame != null)
        {
            GameContext.FireSimDestroyedEvent();
        }
        if (SimGameContext.SimGame == m_simGame)
        {
            SimGameContext.Clear();
        }
        m_simGame = null;
        m_pathfinding = null;
        // The game mode's objects belong to this simulation: a restarted session places its own.
        if (m_gameModeDataSpawner?.SpawnedSceneObject is { } objects && EngineObject.Exists(objects))
        {
            EngineObject.Destroy(objects);
        }
        m_gameModeDataSpawner = null;
        SimSession.Clear();
        if (m_levelScene is { IsLoaded: true } scene)
        {
            Scenes.Unload(scene);
        }
        m_levelScene = null;
        if (GameContext.ClientSimGame == this)
        {
            GameContext.ClearMatch();
        }
    }
}
