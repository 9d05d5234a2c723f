using System.Globalization;
using tavro.Network;

namespace tavro;

/// <summary>
/// An offline match of local bots, built the way the match host builds one: shared random, game, Init, level
/// entities, navigation graph, local sim-id counter, then the bots spread over the teams, and scoring. Stepped at a
/// fixed rate by its driver (the match runner, the desktop host, tests and benchmarks).
/// </summary>
public sealed class BotMatch
{
    public const string c_defaultLevel = "Arena01";
    public const int c_defaultSeed = 42;
    public const float c_step = 1f / 60f;

    /// <summary>Bots take ids from here up, below the level's own range.</summary>
    public const int c_firstBotSimId = 10;

    private const string c_spawnHeroKey = "Spawn0$m_heroIndex";
    private const string c_spawnPointKey = "Spawn0$m_spawnPointIndex";

    private readonly List<SimBot> m_bots = new();

    private BotMatch(SimGame game, ServerMPLevelInfo level, Pathfinding? pathfinding)
    {
        Game = game;
        Level = level;
        Pathfinding = pathfinding;
    }

    public SimGame Game { get; }

    public ServerMPLevelInfo Level { get; }

    public Pathfinding? Pathfinding { get; }

    public IReadOnlyList<SimBot> Bots => m_bots;

    /// <summary>
    /// A match on the first level info named <paramref name="levelName"/> of the match-server configuration, with
    /// <paramref name="botCount"/> bots alternating over the game mode's teams. <paramref name="seed"/> seeds the
    /// shared pickup random and the choice of bot kinds and heroes; the simulation's own generator always starts
    /// from the same value. <paramref name="capacities"/> sizes the game (the default when absent).
    /// <paramref name="gameMode"/> picks the level info of that game mode (its data's file name, such as
    /// "FreeForAll"); absent, the first level info of the name.
    /// </summary>
    public static BotMatch Create(string levelName, int botCount, int seed = c_defaultSeed, ITavroLogger? logger = null,
        SimGameCapacities? capacities = null, string? gameMode = null)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        if (botCount < 0 || botCount > 64)
        {
            throw new ArgumentOutOfRangeException(nameof(botCount), botCount, "A bot match takes 0 to 64 bots");
        }
        var mpConfig = SimData.Load<ServerMPConfig>(ServerMPConfig.ResourcePath);
        ServerMPLevelInfo level = FindLevel(mpConfig, levelName, gameMode);

        SimSession.Clear();
        SimGameContext.Clear();
        SimGameContext.ClientServerSyncedPickupsRandomSeed = seed;
        SimGameContext.ClientServerSyncedPickupsRandomPullCount = 0;
        SimGameContext.SetupSharedRandom(0);

        var game = new SimGame(SimData.Load<ServerGameConfiguration>(mpConfig.m_gameConfigurationAssetPath), seed, logger, capacities);
        SimGameContext.SimGame = game;
        var scene = SimData.Load<ServerSceneData>(level.m_levelPath);
        var mode = SimData.Load<ServerGameModeData>(level.m_gameModePath);
        game.Init(scene, mode, SpawnData.ToSpawnData(scene.m_playerData));
        game.Spawn(SpawnData.ToSpawnData(scene.m_sceneData));

        Pathfinding? pathfinding = null;
        if (scene.m_pathFindingData?.m_nodes is { Length: > 0 })
        {
            pathfinding = new Pathfinding(game.Logger);
            pathfinding.Init(scene.m_pathFindingData);
            SimGameContext.Pathfinding = pathfinding;
        }

        game.m_simIdEnumerator = scene.m_highestSimId + 1;
        game.IncreaseEntityMapSizeTo(game.m_simIdEnumerator);

        var match = new BotMatch(game, level, pathfinding);
        match.AddBots(mpConfig, mode, botCount, new Random(seed));
        NetworkScoringConfig scoring = LoadScoringConfig(mpConfig.m_mpScoringConfigPath);
        SimSession.ScoringConfig = scoring;
        game.StartScoring(mode.m_grouping, mode.m_sorting, scoring);
        // The round starts with the bots already in the match: scoring tracks them from here.
        game.Scoring!.AddPlayers(game.Players);
        return match;
    }

    /// <summary>
    /// Adds one local bot as the match host does: the first sim id from 10 up that no entity of the match holds, a
    /// player of <paramref name="teamId"/>, the bot's graph with its overrides, the requested hero (unless -1) and
    /// the spawn point.
    /// </summary>
    public static SimBot AddLocalBot(SimGame game, string botDataPath, HeroSpawnInfo heroSpawnInfo, int teamId, int spawnPointIndex)
    {
        ArgumentNullException.ThrowIfNull(game);
        int simId = FirstFreeBotSimId(game);
        SpawnData spawnData = SimPlayer.GetSpecificSpawnDataForHero(heroSpawnInfo, 0, teamId);
        spawnData.SimId = simId;
        SimPlayer player = game.CreatePlayer(spawnData, isLocal: true, isLocalBot: true);
        var botData = SimData.Load<ServerBotData>(botDataPath);
        AIStateGraphData graph = LoadAIStateGraphData.Load(botData.m_aiNodeGraphAssetPath)
            ?? throw new InvalidDataException("Bot " + botDataPath + " has no AI graph at " + botData.m_aiNodeGraphAssetPath);
        graph.ApplyDataOverrides(botData.m_propertyOverrides);
        if (heroSpawnInfo.m_heroIndex != -1)
        {
            graph.ApplyDataOverrides(new[] { new AINodeGraphPropertyOverride { m_id = c_spawnHeroKey, m_value = heroSpawnInfo.m_heroIndex } });
        }
        graph.ApplyDataOverrides(new[] { new AINodeGraphPropertyOverride { m_id = c_spawnPointKey, m_value = spawnPointIndex } });
        var bot = new SimBot(botData, graph, player);
        game.LocalBots.Add(bot);
        return bot;
    }

    /// <summary>The first id from <see cref="c_firstBotSimId"/> up that no entity of <paramref name="game"/> holds; a level may own ids there.</summary>
    public static int FirstFreeBotSimId(SimGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        int id = c_firstBotSimId;
        while (id < game.EntityMapSize && game.GetEntity(id) != null)
        {
            id++;
        }
        return id;
    }

    public void Step() => Game.Update(c_step);

    /// <summary>A 64-bit digest of the match state (<see cref="SimStateHash"/>); equal digests from two runs mean the runs stayed in step.</summary>
    public ulong StateHash() => SimStateHash.Of(Game);

    private void AddBots(ServerMPConfig mpConfig, ServerGameModeData mode, int botCount, Random picker)
    {
        string[] botPaths = mpConfig.m_availableBotPaths;
        if (botCount > 0 && botPaths.Length == 0)
        {
            throw new InvalidDataException("The match-server configuration lists no bots");
        }
        List<int> heroes = BotHeroes(Game.AvailableHeroesData);
        if (botCount > 0 && heroes.Count == 0)
        {
            throw new InvalidDataException("The hero roster allows no hero as a bot");
        }
        int teamCount = Math.Max(1, mode.m_teamCount);
        var usedPerTeam = new Dictionary<int, int>();
        for (int i = 0; i < botCount; i++)
        {
            int team = mode.m_teamIdStartsFrom + i % teamCount;
            if (!Game.TeamSpawnPointsBots.TryGetValue(team, out List<int>? points) || points.Count == 0)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Level {0} has no bot spawn point for team {1}", Level.m_name, team));
            }
            usedPerTeam.TryGetValue(team, out int used);
            usedPerTeam[team] = used + 1;
            string botPath = botPaths[picker.Next(0, botPaths.Length)];
            var info = new HeroSpawnInfo(heroes[picker.Next(0, heroes.Count)], 0, 0, 0);
            m_bots.Add(AddLocalBot(Game, botPath, info, team, points[used % points.Count]));
        }
    }

    /// <summary>The roster indices allowed as bots and not only for development, in roster order.</summary>
    private static List<int> BotHeroes(ServerAvailableHeroesData data)
    {
        var heroes = new List<int>();
        for (int i = 0; i < data.m_availableHeroesResourcePaths.Length; i++)
        {
            bool bot = i < data.m_allowedAsBot.Length && data.m_allowedAsBot[i] != 0;
            bool devOnly = i < data.m_isDevOnlyHero.Length && data.m_isDevOnlyHero[i] != 0;
            if (bot && !devOnly)
            {
                heroes.Add(i);
            }
        }
        return heroes;
    }

    private static ServerMPLevelInfo FindLevel(ServerMPConfig mpConfig, string levelName, string? gameMode)
    {
        foreach (string path in mpConfig.m_levelInfoPaths)
        {
            var info = SimData.Load<ServerMPLevelInfo>(path);
            if (string.Equals(info.m_name, levelName, StringComparison.Ordinal)
                && (gameMode == null || string.Equals(GameModeName(info), gameMode, StringComparison.Ordinal)))
            {
                return info;
            }
        }
        throw new ArgumentException("No level named '" + levelName + "'" + (gameMode == null ? "" : " with game mode '" + gameMode + "'")
            + " in the match-server configuration", nameof(levelName));
    }

    /// <summary>The game mode of a level info by its data's file name ("TeamDeathmatch").</summary>
    public static string GameModeName(ServerMPLevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string path = level.m_gameModePath;
        return path[(path.LastIndexOf('/') + 1)..];
    }

    private static NetworkScoringConfig LoadScoringConfig(string path)
    {
        var data = SimData.Load<ServerMPScoringConfig>(path);
        int n = data.m_multiplierPaths.Length;
        var kills = new int[n];
        var multipliers = new float[n];
        var bonusNames = new string[n];
        var bonusAmounts = new int[n];
        for (int i = 0; i < n; i++)
        {
            var step = SimData.Load<ServerMPScoreMultiplier>(data.m_multiplierPaths[i]);
            kills[i] = step.m_killCount;
            multipliers[i] = step.m_scoreMultiplier;
            bonusNames[i] = step.m_bonusScoreTypeResourceName;
            bonusAmounts[i] = step.m_bonusScoreAmount;
        }
        return new NetworkScoringConfig(data.m_baseKillScore, kills, multipliers, bonusNames, bonusAmounts);
    }
}
