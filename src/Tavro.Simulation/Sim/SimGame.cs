using System.Globalization;
using System.Numerics;
using tavro.Network;

namespace tavro;

/// <summary>
/// The root of one match simulation: every entity list, the players and bots, the sim-id registry, the world, the
/// scoring and the pickup schedules, and the match's data definitions. Advanced by <see cref="Update"/> once per
/// fixed step; deterministic for a given seed and input.
/// </summary>
public sealed partial class SimGame
{
    public const double c_gravity = -9.82;

    /// <summary>Largest sim id the registry accepts, so that an id from outside cannot make it grow without bound.</summary>
    public const int c_maxSimId = 1 << 20;

    /// <summary>Steps a freed id rests before it is handed out again (10 s at 60 Hz): longer than input or a message naming it can lag.</summary>
    public const int c_simIdReuseDelaySteps = 600;

    /// <summary>The fewest slots the sim-id registry grows by.</summary>
    private const int c_entityMapGrowth = 1 << 16;

    private readonly ITavroLogger m_logger;
    public bool m_debugCollision;
    public bool m_debugDamage;
    public bool m_debugInput;
    public bool m_debugMissingInput;
    public bool m_debugSpawn = true;
    public bool m_debugPickup = true;

    // Weapon resource paths a hero level unlocks, built on a hero's first spawn and shared by every later one.
    private readonly Dictionary<(string heroPath, int level), string[]> m_unlockedWeaponPaths = new();
    public bool m_errorReportMissingPlayerInputTicks;

    private readonly SimGameCapacities m_capacities;
    private readonly List<SimEntity> m_statics;
    private readonly List<SimEntity> m_pendingStatics;
    private readonly List<SimEntity> m_projectiles;
    private readonly List<SimEntity> m_pendingProjectiles;
    private readonly List<SimEntity> m_pickups;
    private readonly List<SimEntity> m_pendingPickups;
    private readonly List<SimEntity> m_destructibles;
    private readonly List<SimEntity> m_pendingDestructibles;
    private readonly List<List<SimEntity>> m_updatableEntities;
    private readonly List<SimPlayer> m_players;
    private readonly List<SimCharacter> m_characters;
    private readonly List<ISimBot> m_localBots = new();
    private SimScoring? m_scoring;
    private readonly List<SimEntity?> m_simIdToEntityMap;
    private readonly SimIdRecycler m_simIdRecycler = new();
    public int m_simIdEnumerator;
    private SimWorld? m_world;
    private readonly Random m_random;
    private readonly SimPickupSpawnManager m_pickupSpawnManager = new();
    private readonly SimProjectilePool m_projectilePool = new();
    private readonly SimPickupPool m_pickupPool = new();
    private List<SpawnData> m_spawnPointData = new();
    private readonly Dictionary<int, List<int>> m_teamSpawnPointsPlayers = new();
    private readonly Dictionary<int, List<int>> m_teamSpawnPointsBots = new();
    private List<HeroInfo> m_availableHeroes;
    private List<int> m_availableHeroesIndexProd;
    private List<int> m_availableHeroesIndexForBots;
    private List<int> m_availableHeroesIndexForBotsProd;
    private List<PerkInfo> m_availablePerks = new();
    private readonly MoveInfoModifiers m_moveInfoModifiers = new();
    private readonly DamageModifiers m_defaultDamageModifiers = new();
    private int m_minNetworkedSimId;
    private int m_maxNetworkedSimId;
    private readonly ServerGameConfiguration m_serverGameConfig;
    private readonly ServerAvailableHeroesData m_serverAvailableHeroesData;
    private ServerGameModeData? m_gameModeData;
    private ServerSceneData? m_sceneData;
    private List<ServerPickupData> m_deathDrops = new();
    private ServerBuffData? m_spawnBuffData;
    private readonly List<SimCharacter> m_removeList;
    private readonly List<SimInputEntry> m_currentTickInput;
    private readonly EventHandler<HitEventArgs> m_onPlayerDeath;
    private readonly EventHandler<SimEntityCreatedEventArgs> m_onPlayerSpawn;

    public static event EventHandler<DebugAddCircleEventArgs>? DebugAddCircleEvent;

    public static event EventHandler<SimEntityCreatedEventArgs>? SimEntityCreatedEvent;

    public static event EventHandler<SimEntityCreatedEventArgs>? SimProjectileCreatedEvent;

    public static event EventHandler<SimEntityCreatedEventArgs>? SimPlayerSpawnedEvent;

    public static event EventHandler<HitEventArgs>? SimPlayerDeathEvent;

    /// <param name="propPlacerSeed">Kept for the host's signature; the simulation's generator always starts from 2042.</param>
    /// <param name="capacities">The list sizes and the sim-id bound; <see cref="SimGameCapacities.Default"/> when absent.</param>
    public SimGame(ServerGameConfiguration config, int propPlacerSeed, ITavroLogger? logger = null, SimGameCapacities? capacities = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        m_logger = logger ?? TavroLogManager.GetLogger<SimGame>();
        SimGameCapacities c = capacities ?? SimGameCapacities.Default;
        m_capacities = c;
        m_statics = new List<SimEntity>(c.Statics);
        m_pendingStatics = new List<SimEntity>(c.PendingStatics);
        m_projectiles = new List<SimEntity>(c.Projectiles);
        m_pendingProjectiles = new List<SimEntity>(c.PendingProjectiles);
        m_pickups = new List<SimEntity>(c.Pickups);
        m_pendingPickups = new List<SimEntity>(c.PendingPickups);
        m_destructibles = new List<SimEntity>(c.Destructibles);
        m_pendingDestructibles = new List<SimEntity>(c.PendingDestructibles);
        m_players = new List<SimPlayer>(c.Players);
        m_characters = new List<SimCharacter>(c.Characters);
        m_simIdToEntityMap = new List<SimEntity?>(c.EntityMap);
        m_availableHeroes = new List<HeroInfo>(c.Heroes);
        m_availableHeroesIndexProd = new List<int>(c.Heroes);
        m_availableHeroesIndexForBots = new List<int>(c.Heroes);
        m_availableHeroesIndexForBotsProd = new List<int>(c.Heroes);
        m_removeList = new List<SimCharacter>(c.RemoveList);
        m_currentTickInput = new List<SimInputEntry>(c.TickInput);
        SimTime.Tick = 0;
        m_random = new Random(2042);
        m_serverGameConfig = config;
        m_serverAvailableHeroesData = SimData.Load<ServerAvailableHeroesData>(config.m_availableHeroesResourcePath);
        m_updatableEntities = new List<List<SimEntity>> { m_projectiles, m_pickups, m_destructibles };
        m_onPlayerDeath = OnPlayerDeath;
        m_onPlayerSpawn = OnPlayerSpawn;
    }

    /// <summary>The running game; the simulation's parts reach it through the static context.</summary>
    public static SimGame Current => SimGameContext.SimGame ?? throw new InvalidOperationException("No SimGame is running");

    public ITavroLogger Logger => m_logger;

    public Random Random => m_random;

    public List<SimEntity> Statics => m_statics;

    public List<SimEntity> Projectiles => m_projectiles;

    public List<SimEntity> Pickups => m_pickups;

    public List<SimEntity> PendingPickups => m_pendingPickups;

    public List<SimEntity> Destructibles => m_destructibles;

    public List<SimPlayer> Players => m_players;

    public List<SimCharacter> Characters => m_characters;

    public List<ISimBot> LocalBots => m_localBots;

    public SimPickupSpawnManager PickupSpawnManager => m_pickupSpawnManager;

    public SimProjectilePool ProjectilePool => m_projectilePool;

    public SimPickupPool PickupPool => m_pickupPool;

    public List<SpawnData> SpawnPointData => m_spawnPointData;

    /// <summary>The resource paths of the weapons <paramref name="level"/> of the hero at <paramref name="heroPath"/> unlocks.</summary>
    public string[] GetUnlockedWeaponPaths(string heroPath, int level)
    {
        if (m_unlockedWeaponPaths.TryGetValue((heroPath, level), out string[]? paths))
        {
            return paths;
        }
        ServerHeroData heroData = SimData.Load<ServerHeroData>(heroPath);
        List<ServerWeaponData> weapons = WeaponDataFunctions.GetUnlockedWeapons(heroData, level);
        paths = new string[weapons.Count];
        for (int i = 0; i < weapons.Count; i++)
        {
            paths[i] = weapons[i].m_resourcePath;
        }
        m_unlockedWeaponPaths[(heroPath, level)] = paths;
        return paths;
    }

    public Dictionary<int, List<int>> TeamSpawnPointsPlayers => m_teamSpawnPointsPlayers;

    public Dictionary<int, List<int>> TeamSpawnPointsBots => m_teamSpawnPointsBots;

    public List<HeroInfo> AvailableHeroes => m_availableHeroes;

    public List<PerkInfo> AvailablePerks => m_availablePerks;

    public MoveInfoModifiers MoveInfoModifiers => m_moveInfoModifiers;

    public ServerGameConfiguration GameConfig => m_serverGameConfig;

    public ServerAvailableHeroesData AvailableHeroesData => m_serverAvailableHeroesData;

    public ServerGameModeData? GameModeData => m_gameModeData;

    public ServerSceneData? SceneData => m_sceneData;

    public SimScoring? Scoring => m_scoring;

    public ServerBuffData? SpawnBuffData => m_spawnBuffData;

    public List<ServerPickupData> DeathDrops => m_deathDrops;

    public SimWorld? World => m_world;

    public int EntityMapSize => m_simIdToEntityMap.Count;

    /// <summary>The slots the registry holds room for; never more than the id range.</summary>
    internal int EntityMapCapacity => m_simIdToEntityMap.Capacity;

    public SimGameCapacities Capacities => m_capacities;

    /// <summary>Freed local ids waiting to be handed out again.</summary>
    public int RecycledSimIdCount => m_simIdRecycler.Count;

    public int MinNetworkedSimId => m_minNetworkedSimId;

    /// <summary>The end of the networked id range; an offline match sets 0, so every id counts as networked.</summary>
    public int MaxNetworkedSimId
    {
        get => m_maxNetworkedSimId;
        set => m_maxNetworkedSimId = value;
    }

    public byte[]? AvailableTeamIDs { get; set; }

    /// <summary>
    /// Called in every step once the bots have queued their input and before any player consumes it: a match server
    /// reads the bots' entries here to pass them on to its clients.
    /// </summary>
    public Action? BotsUpdated;

    public float FallGravity => m_serverGameConfig.m_fallGravity;

    public void Init(ServerSceneData sceneData, ServerGameModeData? gameModeData, List<SpawnData> spawnPointData)
    {
        ArgumentNullException.ThrowIfNull(sceneData);
        var half = new Vector2(sceneData.m_worldSizeX / 2f, sceneData.m_worldSizeZ / 2f);
        m_world = new SimWorld(-half, half);
        SimGameContext.SimWorld = m_world;
        SimGameContext.SimGame = this;
        m_sceneData = sceneData;
        m_gameModeData = gameModeData;
        m_spawnPointData = spawnPointData ?? new List<SpawnData>();

        m_teamSpawnPointsPlayers.Clear();
        m_teamSpawnPointsBots.Clear();
        if (gameModeData != null)
        {
            for (int i = 0; i < m_spawnPointData.Count; i++)
            {
                SpawnData point = m_spawnPointData[i];
                int team = point.Team + gameModeData.m_teamIdStartsFrom - 1;
                if (!m_teamSpawnPointsPlayers.TryGetValue(team, out List<int>? players))
                {
                    players = new List<int>();
                    m_teamSpawnPointsPlayers[team] = players;
                }
                if (!m_teamSpawnPointsBots.TryGetValue(team, out List<int>? bots))
                {
                    bots = new List<int>();
                    m_teamSpawnPointsBots[team] = bots;
                }
                players.Add(i);
                if (!point.ExcludeForBots)
                {
                    bots.Add(i);
                }
            }
        }
        else
        {
            m_logger.LogWarning("No valid gameModeData, no team spawn point will exits");
        }

        m_availableHeroes = new List<HeroInfo>(m_capacities.Heroes);
        m_availableHeroesIndexProd = new List<int>(m_capacities.Heroes);
        m_availableHeroesIndexForBots = new List<int>(m_capacities.Heroes);
        m_availableHeroesIndexForBotsProd = new List<int>(m_capacities.Heroes);
        string[] heroPaths = m_serverAvailableHeroesData.m_availableHeroesResourcePaths ?? Array.Empty<string>();
        int[] devOnly = m_serverAvailableHeroesData.m_isDevOnlyHero ?? Array.Empty<int>();
        int[] allowedAsBot = m_serverAvailableHeroesData.m_allowedAsBot ?? Array.Empty<int>();
        for (int i = 0; i < heroPaths.Length; i++)
        {
            m_availableHeroes.Add(new HeroInfo(heroPaths[i], i));
            bool prod = i >= devOnly.Length || devOnly[i] == 0;
            bool bot = i < allowedAsBot.Length && allowedAsBot[i] != 0;
            if (prod)
            {
                m_availableHeroesIndexProd.Add(i);
            }
            if (bot)
            {
                m_availableHeroesIndexForBots.Add(i);
            }
            if (prod && bot)
            {
                m_availableHeroesIndexForBotsProd.Add(i);
            }
        }

        m_availablePerks = new List<PerkInfo>();
        string[] perkPaths = m_serverGameConfig.m_availablePerksResourcePaths ?? Array.Empty<string>();
        for (int i = 0; i < perkPaths.Length; i++)
        {
            m_availablePerks.Add(new PerkInfo(perkPaths[i], i));
        }

        m_minNetworkedSimId = 1;
        m_maxNetworkedSimId = sceneData.m_simIdStartsFrom;

        m_deathDrops = new List<ServerPickupData>();
        m_spawnBuffData = null;
        if (gameModeData != null)
        {
            foreach (string path in gameModeData.m_deathDropResourcePaths ?? Array.Empty<string>())
            {
                m_deathDrops.Add(SimData.Load<ServerPickupData>(path));
            }
            if (!string.IsNullOrEmpty(gameModeData.m_spawnBuffPath))
            {
                m_spawnBuffData = SimData.Load<ServerBuffData>(gameModeData.m_spawnBuffPath);
            }
        }
    }

    /// <summary>Creates the level entities; they go live at the start of the next step.</summary>
    public void Spawn(List<SpawnData> records, bool flag = false)
    {
        SimWorld world = m_world ?? throw new InvalidOperationException("Init must run before Spawn");
        foreach (SpawnData record in records)
        {
            SimEntity entity;
            switch (record.TypeName)
            {
                case "Player":
                    throw new InvalidOperationException("Player should spawn through input instead");
                case "Pickup":
                {
                    ServerPickupData data = SimData.Load<ServerPickupData>(record.AssetPath);
                    entity = new SimPickup(data, record, (int)data.m_amount, null, false);
                    m_pendingPickups.Add(entity);
                    break;
                }
                case "Building":
                    throw new InvalidOperationException("Buildings not supported atm");
                case "Destructible":
                {
                    ServerDestructibleData? data = string.IsNullOrEmpty(record.AssetPath) ? null : SimData.Load<ServerDestructibleData>(record.AssetPath);
                    entity = new SimDestructible(data, record);
                    m_pendingDestructibles.Add(entity);
                    world.Grid.AddEntityCollision(entity);
                    break;
                }
                case "Wall":
                case "Collision":
                    entity = new SimEntity(record);
                    m_pendingStatics.Add(entity);
                    world.Grid.AddEntityCollision(entity);
                    break;
                default:
                    throw new ArgumentException("Unhandled TypeName: " + record.TypeName);
            }
            AddSimEntity(entity);
            SimEntityCreatedEvent?.Invoke(this, new SimEntityCreatedEventArgs(entity, record));
        }
    }

    public void IncreaseEntityMapSizeTo(int maxId)
    {
        int limit = m_capacities.MaxSimId;
        if (maxId < 0 || maxId > limit)
        {
            throw new ArgumentOutOfRangeException(nameof(maxId), maxId,
                string.Format(CultureInfo.InvariantCulture, "SimId {0} is outside the registry's range 0..{1}", maxId, limit));
        }
        if (m_simIdToEntityMap.Capacity < maxId + 1)
        {
            // Doubling as a list does, and by at least c_entityMapGrowth slots, so that the ids a match draws while it
            // runs (drops, weapons) make the registry grow seldom; never past the id range, so that the registry of a
            // long match stops at the range's size instead of the next power of two above it (and the recycler's
            // arrays with it).
            long doubled = Math.Max(maxId + 1L, Math.Max(2L * m_simIdToEntityMap.Capacity, (long)m_simIdToEntityMap.Capacity + c_entityMapGrowth));
            m_simIdToEntityMap.Capacity = (int)Math.Min(doubled, limit + 1L);
        }
        while (m_simIdToEntityMap.Count < maxId + 1)
        {
            m_simIdToEntityMap.Add(null);
        }
        m_simIdRecycler.EnsureCapacity(m_simIdToEntityMap.Capacity);
    }

    /// <summary>
    /// A local sim id for a new entity or weapon record: the next fresh one while the registry's range lasts, then
    /// the id freed longest ago (<see cref="ReleaseSimEntity"/>), so one match always gets the same ids. An id is
    /// handed out again only <see cref="c_simIdReuseDelaySteps"/> steps after it was freed.
    /// </summary>
    public int TakeSimId()
    {
        int id;
        if (m_simIdEnumerator <= m_capacities.MaxSimId)
        {
            id = m_simIdEnumerator++;
        }
        else if (!m_simIdRecycler.TryTake(SimTime.Tick, c_simIdReuseDelaySteps, out id))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "No free SimId: the ids up to {0} are all in use or were freed less than {1} steps ago", m_capacities.MaxSimId,
                c_simIdReuseDelaySteps));
        }
        IncreaseEntityMapSizeTo(id);
        m_simIdRecycler.MarkIssued(id);
        return id;
    }

    /// <summary>
    /// Passes over the id a record would have drawn when its owner keeps its own (a respawning player): the fresh
    /// numbering stays as it was, and once ids are reused nothing is taken.
    /// </summary>
    public void SkipSimId()
    {
        if (m_simIdEnumerator <= m_capacities.MaxSimId)
        {
            m_simIdEnumerator++;
        }
    }

    /// <summary>
    /// Removes <paramref name="e"/> from the registry and, when its id came from <see cref="TakeSimId"/>, queues the
    /// id to be handed out again. For entities that will not come back under the same id (weapons of a character that
    /// left, collected or expired drops).
    /// </summary>
    public void ReleaseSimEntity(SimEntity e)
    {
        RemoveSimEntity(e);
        m_simIdRecycler.Release(e.SpawnData.SimId, SimTime.Tick);
    }

    public void AddSimEntity(SimEntity e)
    {
        int id = e.SpawnData.SimId;
        IncreaseEntityMapSizeTo(id);
        SimEntity? old = m_simIdToEntityMap[id];
        if (old != null)
        {
            throw new InvalidOperationException("SimEntity with simId: " + id.ToString(CultureInfo.InvariantCulture) + " already exists. Old: "
                + old.SpawnData.AssetPath + " New:" + e.SpawnData.AssetPath);
        }
        m_simIdToEntityMap[id] = e;
    }

    public void RemoveSimEntity(SimEntity e)
    {
        int id = e.SpawnData.SimId;
        if (id < 0 || id >= m_simIdToEntityMap.Count || m_simIdToEntityMap[id] == null)
        {
            m_logger.LogWarning("Missing SimEntity for simId: " + id.ToString(CultureInfo.InvariantCulture));
        }
        if (id >= 0 && id < m_simIdToEntityMap.Count)
        {
            m_simIdToEntityMap[id] = null;
        }
    }

    /// <summary>Plain lookup; an id beyond the registry is a range failure.</summary>
    public SimEntity? GetEntity(int simId) => m_simIdToEntityMap[simId];

    /// <summary>Lookup that logs instead of failing for ids outside the registry (ids from outside the simulation).</summary>
    public SimEntity? GetEntityChecked(int simId)
    {
        if (simId >= 0 && simId < m_simIdToEntityMap.Count)
        {
            return m_simIdToEntityMap[simId];
        }
        m_logger.LogWarning("SimId {0} out of range ({1}), if this happens on server something is not right (data version diff?)",
            simId, m_simIdToEntityMap.Count - 1);
        return null;
    }

    public SimEntity GetSimEntity(int simId) =>
        m_simIdToEntityMap[simId] ?? throw new InvalidOperationException("Missing SimEntity for simId: " + simId.ToString(CultureInfo.InvariantCulture));

    public bool IsValidNetworkedSimId(int id) =>
        id == 0 || m_maxNetworkedSimId == 0 || (m_minNetworkedSimId < id && id < m_maxNetworkedSimId);

    public bool ValidateNetworkedSimId(int id)
    {
        bool valid = IsValidNetworkedSimId(id);
        if (!valid)
        {
            m_logger.LogError("Network SimId out of range: {0}", id);
        }
        return valid;
    }

    public int SourceTeamToActualTeam(int team) => team + (m_gameModeData?.m_teamIdStartsFrom ?? 1) - 1;

    public int ActualTeamToSourceTeam(int team) => team - (m_gameModeData?.m_teamIdStartsFrom ?? 1) + 1;

    public int GetRandomSpawnPointForTeam(int teamId, bool bot)
    {
        if (m_gameModeData == null || m_gameModeData.m_teamCount <= 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Trying to get a team spawn point for team {0} but no teams defined in game mode data!", teamId));
        }
        Dictionary<int, List<int>> map = bot ? m_teamSpawnPointsBots : m_teamSpawnPointsPlayers;
        if (!map.TryGetValue(teamId, out List<int>? list))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "There is no team matching team id {0}", teamId));
        }
        if (list.Count == 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "There are no spawn points defined for team {0}", teamId));
        }
        return list.Count > 1 && m_gameModeData.m_randomSpawnPoint ? list[m_random.Next(0, list.Count)] : list[0];
    }

    public int GetNextFreeSpawnPoint(int startIndex, int teamId, bool bot)
    {
        List<int> candidates;
        if (m_gameModeData == null || m_gameModeData.m_teamCount <= 0)
        {
            candidates = new List<int>(m_spawnPointData.Count);
            for (int i = 0; i < m_spawnPointData.Count; i++)
            {
                candidates.Add(i);
            }
        }
        else if (!(bot ? m_teamSpawnPointsBots : m_teamSpawnPointsPlayers).TryGetValue(teamId, out candidates!))
        {
            throw new InvalidOperationException("Spawnpoint not found for map team id: " + teamId.ToString(CultureInfo.InvariantCulture));
        }
        int start = m_random.Next(0, candidates.Count);
        int k = start;
        do
        {
            Vector3 point = SpawnTransform.Translation(m_spawnPointData[candidates[k]].Transform);
            bool occupied = false;
            int count = m_players.Count;
            for (int p = 0; p < count && !occupied; p++)
            {
                occupied = m_players[p].IsSpawned && Vector3.Distance(m_players[p].Position, point) < 3.0f;
            }
            if (!occupied)
            {
                return candidates[k];
            }
            k = (k + 1) % candidates.Count;
        }
        while (k != start);
        return candidates[0];
    }

    public int GetRandomHeroIndex(bool isDevEnv, bool forBot) => GetRandomHeroIndex(isDevEnv, forBot, m_random);

    /// <summary>As <see cref="GetRandomHeroIndex(bool, bool)"/>, drawn from <paramref name="random"/> in place of the simulation's generator.</summary>
    public int GetRandomHeroIndex(bool isDevEnv, bool forBot, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (isDevEnv && !forBot)
        {
            return random.Next(0, m_availableHeroes.Count);
        }
        List<int> list = forBot ? (isDevEnv ? m_availableHeroesIndexForBots : m_availableHeroesIndexForBotsProd) : m_availableHeroesIndexProd;
        return list[random.Next(0, list.Count)];
    }

    /// <summary>Whether a bot may play the hero at <paramref name="heroIndex"/> (a hero for production, allowed as a bot).</summary>
    public bool IsBotHero(int heroIndex) => m_availableHeroesIndexForBotsProd.Contains(heroIndex);

    public int GetRandomBotHeroIndexIfNeeded(bool isDevEnv, int current)
    {
        List<int> allowed = isDevEnv ? m_availableHeroesIndexForBots : m_availableHeroesIndexForBotsProd;
        if (allowed.Contains(current))
        {
            return current;
        }
        int next = GetRandomHeroIndex(isDevEnv, true);
        m_logger.LogWarning("Bot HeroIndex {0} not allowed, changing to {1}", current, next);
        return next;
    }

    public int GetHeroIndexByPath(string path)
    {
        for (int i = 0; i < m_availableHeroes.Count; i++)
        {
            if (string.Equals(m_availableHeroes[i].assetPath, path, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public SimPlayer CreatePlayer(SpawnData spawnData, bool isLocal, bool isLocalBot)
    {
        bool localHuman = isLocal && !isLocalBot;
        PlayerStats stats = localHuman ? SimGameContext.LocalPlayerStats ??= new PlayerStats() : new PlayerStats();
        var player = new SimPlayer(spawnData, isLocal, isLocalBot, stats, m_moveInfoModifiers, m_defaultDamageModifiers);
        AddCreatedPlayer(player);
        if (localHuman)
        {
            SimSession.LocalSimPlayer = player;
        }
        return player;
    }

    public void AddCreatedPlayer(SimPlayer player)
    {
        player.SimDeathEvent += m_onPlayerDeath;
        player.SimSpawnEvent += m_onPlayerSpawn;
        m_players.Add(player);
        m_scoring?.AddPlayer(player);
        AddSimEntity(player);
    }

    public void DestroyPlayer(SimPlayer? player)
    {
        if (player == null)
        {
            return;
        }
        player.SimDeathEvent -= m_onPlayerDeath;
        player.SimSpawnEvent -= m_onPlayerSpawn;
        m_scoring?.RemovePlayer(player);
        player.Unspawn();
        m_players.Remove(player);
        RemoveSimEntity(player);
    }

    public void StartScoring(GameModeGrouping grouping, GameModeSorting sorting, NetworkScoringConfig scoreConfig)
    {
        m_logger.LogInformation("*-/\\-* Starting Sim scoring - Grouping: {0} / Sorting: {1}", grouping.ToString(), sorting.ToString());
        m_scoring = new SimScoring(grouping, sorting, scoreConfig, m_logger);
    }

    public void ResetPlayerStats()
    {
        foreach (SimPlayer player in m_players)
        {
            player.Stats.Reset();
        }
    }

    public static List<SpawnData> GetCollisionSpawnData(ref int counter, SpawnData parent, IEnumerable<CollisionData>? boxes)
    {
        if (boxes == null)
        {
            throw new InvalidOperationException("Trying to get collision from null");
        }
        var result = new List<SpawnData>();
        foreach (CollisionData box in boxes)
        {
            // Parent × box in column form is box × parent in the row layout of Matrix4x4.
            Matrix4x4 transform = box.GetTransform() * parent.Transform;
            result.Add(new SpawnData(transform, box.m_size, "", parent.TypeName, counter++)
            {
                CollisionType = box.m_type,
                CollisionLayers = box.m_layers,
            });
        }
        return result;
    }

    public static List<SpawnData> GetCollisionSpawnDataOffsetRotated(ref int counter, IEnumerable<CollisionData>? boxes, Matrix4x4 root, Vector3 offset)
    {
        if (boxes == null)
        {
            throw new InvalidOperationException("Trying to get collision from null");
        }
        Matrix4x4 rotation = root;
        rotation.Translation = Vector3.Zero;
        Vector3 rootTranslation = root.Translation;
        var result = new List<SpawnData>();
        foreach (CollisionData box in boxes)
        {
            Matrix4x4 local = box.GetTransform();
            local.Translation -= offset;
            Matrix4x4 product = local * rotation;
            product.Translation += offset + rootTranslation;
            result.Add(new SpawnData(product, box.m_size, "", "Collision", counter++)
            {
                CollisionType = box.m_type,
                CollisionLayers = box.m_layers,
            });
        }
        return result;
    }

    public static void DebugAddCircle(Vector3 center, float radius, int color)
    {
        EventHandler<DebugAddCircleEventArgs>? handler = DebugAddCircleEvent;
        handler?.Invoke(null, new DebugAddCircleEventArgs { position = center, radius = radius, color = color });
    }

    public void InvokeEntityCreated(SimEntityCreatedEventArgs args) => SimEntityCreatedEvent?.Invoke(this, args);

    /// <summary>Puts a new pickup into play and announces it, with pooled arguments so a drop allocates no event.</summary>
    internal void AddPickup(SimPickup pickup)
    {
        m_pickups.Add(pickup);
        SimPickup.Placements.Changed();
        AddSimEntity(pickup);
        SimEntityCreatedEventArgs args = ClientServerGenericPool<SimEntityCreatedEventArgs>.Get();
        args.entity = pickup;
        args.spawnData = pickup.SpawnData;
        InvokeEntityCreated(args);
        ClientServerGenericPool<SimEntityCreatedEventArgs>.Release(args);
    }

    public void InvokeProjectileCreated(SimEntityCreatedEventArgs args) => SimProjectileCreatedEvent?.Invoke(this, args);

    // Presentation and HUD handlers run inside the step: one that throws is logged and the step goes on.
    private void OnPlayerSpawn(object? sender, SimEntityCreatedEventArgs args) => IsolatedEvent.Raise(SimPlayerSpawnedEvent, this, args);

    private void OnPlayerDeath(object? sender, HitEventArgs args) => IsolatedEvent.Raise(SimPlayerDeathEvent, this, args);
}
