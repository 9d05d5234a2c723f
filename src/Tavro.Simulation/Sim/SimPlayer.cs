/*
 * Holds the state of one controlled character and takes it through its lives. Movement, view,
 * health and life flags are kept in a SimPlayerState, whose setters raise change notices;
 * position, yaw and pitch are also passed on to the base class. A new life starts in TrySpawn,
 * which refills this player's spawn record, runs Spawn to reset state, weapons and buffs, and then
 * registers the character and its weapons with the game. Kill ends the life: it books statistics,
 * drops pickups, clears motion, buffs and input, and raises the death event. The static spawn-data
 * methods draw sim ids from the current game, so each call moves the id counter on.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// The simulated character a person or a bot controls: replicated state, input queue, statistics, the hero of the
/// current life with its weapons, and the life cycle (created, spawned, dead, destroyed).
/// </summary>
public sealed partial class SimPlayer : SimCharacter
{
    public const int c_StoredCollisionPlaneCount = 3;
    public const float c_yawLagSpeed = 90f;

    /// <summary>
    /// Backs the overridden properties below. Code that writes a field of the state directly
    /// bypasses the copy of position, yaw and pitch that the base class holds.
    /// </summary>
    private readonly SimPlayerState m_state;
    /// <summary>
    /// Exists only for a local player and is null otherwise, so check for null before using
    /// ReplicationState.
    /// </summary>
    private readonly SimPlayerState? m_replicationState;
    private readonly PlayerStats m_stats;
    private readonly bool m_debugLogEnabled = false;
    private readonly FixedLog? m_debugLog;
    private readonly CollisionPlane?[] m_storedCollisionPlanes = new CollisionPlane?[c_StoredCollisionPlaneCount];
    private readonly List<SimEntity> m_pickupsInReach = new(8);
    private bool m_hasWallContact;
    private Vector3 m_targetPos;
    private float m_velocityScale = 1f;
    private readonly SimInput m_inputQueue;
    private readonly bool m_isLocal;
    private readonly bool m_isLocalBot;
    private readonly Vector3 m_one = Vector3.One;
    /// <summary>
    /// Kept from life to life so that TakeSpawnBuff can use it again once nothing runs it.
    /// </summary>
    private BuffInstance? m_spawnBuff;
    /// <summary>
    /// One object serves each spawn of this player. A handler that keeps the reference will see the
    /// next spawn's values in it.
    /// </summary>
    private readonly SimEntityCreatedEventArgs m_spawnEventArgs = new();
    // The record of this player's last spawn through TrySpawn, refilled by the next one.
    private SpawnData? m_renewableSpawnData;

    public event EventHandler<SimEntityCreatedEventArgs>? SimSpawnEvent;

    public string? BackendPlayerId;
    public ManualResetEvent? OnRemovedEventHandle;
    public float MinHealth;
    public Vector3 LastSeenPosition;
    /// <summary>
    /// Spawn clears this, so a LastSeenPosition noted in an earlier life no longer counts.
    /// </summary>
    public bool LastSeenPositionValid;
    public float LaggingYaw;
    public List<SimInputEntry>? CurrentInput;
    /// <summary>
    /// If this is null or empty at spawn, Spawn fills in "Player_" and the sim id, for example
    /// Player_12.
    /// </summary>
    public string? DisplayName;
    public string? AvatarUrl;
    public bool CanApplySimDamage = true;
    public bool IsSquadLeader;
    /// <summary>
    /// TrySpawn refuses to run while this is false. Spawn itself does not look at it.
    /// </summary>
    public bool CanSpawn = true;
    public int ReSpawnDelayInSeconds = 5;

    /// <summary>
    /// Claims the statistics object by setting its Owner, so one PlayerStats must not be given to
    /// two players. m_state is created only after the base constructor has run, and the overridden
    /// properties need it.
    /// </summary>
    public SimPlayer(SpawnData spawnData, bool isLocal, bool isLocalBot, PlayerStats stats,
        MoveInfoModifiers moveInfoModifiers, DamageModifiers damageModifiers)
        : base(spawnData, moveInfoModifiers, damageModifiers)
    {
        m_state = new SimPlayerState(this);
        m_stats = stats;
        stats.Owner = this;
        m_isLocal = isLocal;
        m_isLocalBot = isLocalBot;
        if (isLocal)
        {
            m_replicationState = new SimPlayerState(this);
        }
        // The flag is true only for a local human; a local bot gets false although it is local
        // too.
        m_inputQueue = new SimInput(this, isLocal && !isLocalBot);
        if (m_debugLogEnabled)
        {
            m_debugLog = new FixedLog(10);
        }
    }

    public SimPlayerState State => m_state;

    public SimPlayerState? ReplicationState => m_replicationState;

    public PlayerStats Stats => m_stats;

    public SimInput InputQueue => m_inputQueue;

    public bool IsLocal => m_isLocal;

    public bool IsLocalBot => m_isLocalBot;

    public bool IsLocalHumanPlayer => m_isLocal && !m_isLocalBot;

    public FixedLog? DebugLog => m_debugLog;

    public IReadOnlyList<CollisionPlane?> StoredCollisionPlanes => m_storedCollisionPlanes;

    public bool HasWallContact => m_hasWallContact;

    public Vector3 TargetPos => m_targetPos;

    public float VelocityScale => m_velocityScale;

    public override Vector3 Position
    {
        get => m_state.Position;
        set
        {
            // The state ignores a move shorter than about 0.00001 units and sends no notice for
            // it, while the base class is given each value. The two copies can therefore differ by
            // that much.
            m_state.Position = value;
            base.Position = value;
        }
    }

    public override float Yaw
    {
        get => m_state.Yaw;
        set
        {
            m_state.Yaw = value;
            base.Yaw = value;
        }
    }

    public override float Pitch
    {
        get => m_state.Pitch;
        set
        {
            m_state.Pitch = value;
            base.Pitch = value;
        }
    }

    public override float Health
    {
        get => m_state.Health;
        // Health, like the flags and velocities below, goes only to the state; there is no second
        // copy to update in the base class.
        set => m_state.Health = value;
    }

    public override bool IsSpawned
    {
        get => m_state.Spawned;
        set => m_state.Spawned = value;
    }

    public override bool Dead
    {
        get => m_state.Dead;
        set => m_state.Dead = value;
    }

    public override bool Cover
    {
        get => m_state.Cover;
        set => m_state.Cover = value;
    }

    public override bool Zoom
    {
        get => m_state.Zoom;
        set => m_state.Zoom = value;
    }

    public MoveState MoveState
    {
        get => (MoveState)m_state.MoveState;
        // The state holds the enum as an int because the property is sent as a MessagePack
        // integer.
        set => m_state.MoveState = (int)value;
    }

    public override Vector3 xzVelocityDirection
    {
        get => m_state.XZVelocityDirection;
        set => m_state.XZVelocityDirection = value;
    }

    public override float xzVelocity
    {
        get => m_state.XZVelocity;
        set => m_state.XZVelocity = value;
    }

    public override float yVelocity
    {
        get => m_state.YVelocity;
        set => m_state.YVelocity = value;
    }

    public override bool GroundSupport
    {
        get => m_state.GroundSupport;
        set => m_state.GroundSupport = value;
    }

    /// <summary>Placeholder spawn data before a hero is chosen, at spawn point <paramref name="spawnPointIndex"/>.</summary>
    public static SpawnData GetInitialSpawnData(int spawnPointIndex, int team)
    {
        SimGame game = SimGame.Current;
        SpawnData point = game.SpawnPointData[spawnPointIndex];
        // Each call uses up one sim id, even if the caller drops the result.
        int id = game.TakeSimId();
        return new SpawnData(point.Transform, point.Size, "", "Player", id) { Team = team };
    }

    /// <summary>
    /// Builds a fresh record for the hero with one child record per unlocked weapon. Ids are drawn
    /// in a fixed order, the player first and then the weapons in path order, so a hero with two
    /// weapons uses three. The hero index is checked before the first draw, so a bad index throws
    /// without using up an id.
    /// </summary>
    public static SpawnData GetSpecificSpawnDataForHero(HeroSpawnInfo heroSpawnInfo, int spawnPointIndex, int team)
    {
        SimGame game = SimGame.Current;
        CheckHeroIndex(game, heroSpawnInfo);
        SpawnData point = game.SpawnPointData[spawnPointIndex];
        string heroPath = game.AvailableHeroes[heroSpawnInfo.m_heroIndex].assetPath;
        var spawnData = new SpawnData(point.Transform, point.Size, "", "Player", game.TakeSimId())
        {
            AssetPath = heroPath,
            Team = team,
        };
        string[] paths = game.GetUnlockedWeaponPaths(heroPath, heroSpawnInfo.m_heroLevel);
        spawnData.Children = new List<SpawnData>(paths.Length);
        FillWeaponRecords(game, spawnData.Children, paths);
        return spawnData;
    }

    /// <summary>
    /// One "Weapon" record per path with a newly drawn sim id each; a record already there for the same path is kept
    /// (its weapon stays with it) and only renumbered.
    /// </summary>
    private static void FillWeaponRecords(SimGame game, List<SpawnData> children, string[] paths)
    {
        for (int i = 0; i < paths.Length; i++)
        {
            // Drawn before the reuse test, so a kept record uses up an id just as a new one does
            // and the count depends only on the number of paths.
            int id = game.TakeSimId();
            // Records are matched by position as well as path. With records A, B and paths A, C,
            // the first is kept and the second replaced; with paths B, A both are replaced.
            if (i < children.Count && string.Equals(children[i].AssetPath, paths[i], StringComparison.Ordinal))
            {
                children[i].SimId = id;
                continue;
            }
            var weapon = new SpawnData(Matrix4x4.Identity, Vector3.Zero, paths[i], "Weapon", id);
            if (i < children.Count)
            {
                children[i] = weapon;
            }
            else
            {
                children.Add(weapon);
            }
        }
        // Cuts off what a hero with more weapons left behind: three records and two paths remove
        // the one at index 2.
        if (children.Count > paths.Length)
        {
            children.RemoveRange(paths.Length, children.Count - paths.Length);
        }
    }

    private static void CheckHeroIndex(SimGame game, HeroSpawnInfo heroSpawnInfo)
    {
        // With four heroes, indexes 0 to 3 pass; -1 and 4 throw.
        if (heroSpawnInfo.m_heroIndex >= game.AvailableHeroes.Count || heroSpawnInfo.m_heroIndex < 0)
        {
            throw new ArgumentOutOfRangeException("m_heroIndex", heroSpawnInfo.m_heroIndex,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "heroIndex {0} was out of range. Must be less than {1}.",
                    heroSpawnInfo.m_heroIndex, game.AvailableHeroes.Count));
        }
    }

    /// <summary>
    /// What <see cref="GetSpecificSpawnDataForHero"/> gives, with the same sim ids drawn, written into the record of
    /// this player's last spawn; a weapon record of the same path stays with its weapon and takes its new id.
    /// </summary>
    private SpawnData RenewSpawnDataForHero(HeroSpawnInfo heroSpawnInfo, int spawnPointIndex, int team)
    {
        // The first spawn has no record to refill and builds one, which later spawns overwrite in
        // place. Whoever still holds that record then sees the data of the new life.
        if (m_renewableSpawnData == null)
        {
            m_renewableSpawnData = GetSpecificSpawnDataForHero(heroSpawnInfo, spawnPointIndex, team);
            return m_renewableSpawnData;
        }
        SimGame game = SimGame.Current;
        CheckHeroIndex(game, heroSpawnInfo);
        SpawnData point = game.SpawnPointData[spawnPointIndex];
        string heroPath = game.AvailableHeroes[heroSpawnInfo.m_heroIndex].assetPath;
        SpawnData record = m_renewableSpawnData;
        record.Transform = point.Transform;
        record.Size = point.Size;
        record.AssetPath = heroPath;
        record.TypeName = "Player";
        // The record is this player's own: it keeps the player's id, which the spawn writes into it in any case.
        game.SkipSimId();
        record.SimId = SimId;
        record.Team = team;
        string[] paths = game.GetUnlockedWeaponPaths(heroPath, heroSpawnInfo.m_heroLevel);
        FillWeaponRecords(game, record.Children ??= new List<SpawnData>(paths.Length), paths);
        return record;
    }

    public static SpawnData GetGameModeSpawnDataForHero(HeroSpawnInfo heroSpawnInfo, int requestedSpawnPointIndex, int team, bool bot)
    {
        SimGame game = SimGame.Current;
        HeroSpawnInfo copy = heroSpawnInfo;
        if (game.GameModeData is { m_randomCharacter: true })
        {
            // Only the hero is drawn at random; the level stays the one requested.
            copy.m_heroIndex = game.Random.Next(0, game.AvailableHeroes.Count);
        }
        int index = game.GetNextFreeSpawnPoint(requestedSpawnPointIndex, team, bot);
        return GetSpecificSpawnDataForHero(copy, index, team);
    }

    /// <summary>
    /// Starts a life. If spawning is not allowed yet or the player is already spawned, it logs an
    /// error and changes nothing. Unlike a direct call to Spawn, it also registers the character
    /// and weapons, counts the spawn and raises SimSpawnEvent.
    /// </summary>
    public void TrySpawn(HeroSpawnInfo heroSpawnInfo, Matrix4x4 spawnTransform, int team)
    {
        SimGame game = SimGame.Current;
        if (!CanSpawn)
        {
            game.Logger.LogError("Player trying to Spawn, but CanSpawn is false, please wait for Server Spawn blessing before trying to spawn!");
            return;
        }
        if (IsSpawned)
        {
            game.Logger.LogError("Already spawned when spawning playerId:{0} hero:{1}", SimId, heroSpawnInfo.m_heroIndex);
            return;
        }
        // Without teams (free-for-all) there are no team spawn lists: the entry's own transform places the hero and
        // the first spawn record serves as its base.
        int spawnPointIndex = 0;
        if (game.GameModeData is { m_teamCount: > 0 })
        {
            spawnPointIndex = game.GetRandomSpawnPointForTeam(team, m_isLocalBot);
            if (game.m_debugSpawn)
            {
                game.Logger.LogInformation("Player {0} was given spawn index {1} for team {2}", SimId, spawnPointIndex, team);
            }
        }
        SpawnData spawnData = RenewSpawnDataForHero(heroSpawnInfo, spawnPointIndex, team);
        // Replaces the transform of the chosen spawn point, so that point contributes only its
        // size to this spawn.
        spawnData.Transform = spawnTransform;
        Spawn(spawnData, heroSpawnInfo);
        game.Characters.Add(this);
        Placements.Changed();
        // Must follow Spawn, which creates or renews the weapons from the child records that carry
        // the new ids.
        if (m_weapons != null)
        {
            for (int i = 0; i < m_weapons.Count; i++)
            {
                game.AddSimEntity(m_weapons[i]);
            }
        }
        m_stats.AddSpawnCount(1);
        // Raised last, so handlers find the weapons registered and the spawn already counted.
        if (SimSpawnEvent != null)
        {
            m_spawnEventArgs.entity = this;
            m_spawnEventArgs.spawnData = SpawnData;
            SimSpawnEvent.Invoke(this, m_spawnEventArgs);
        }
    }

    /// <summary>
    /// Resets the player for a new life without registering it with the game. The order matters:
    /// ApplySpawnedState reads the base placement and the hero's level data, so it follows the two
    /// Apply calls.
    /// </summary>
    public void Spawn(SpawnData spawnData, HeroSpawnInfo heroSpawnInfo)
    {
        SimGame game = SimGame.Current;
        game.ValidateNetworkedSimId(SimId);
        if (string.IsNullOrEmpty(DisplayName))
        {
            DisplayName = "Player_" + SimId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The player keeps its own id for life; whatever id the record came with is overwritten.
        spawnData.SimId = SimId;
        ApplySpawnData(spawnData);
        ApplySpawnInfo(heroSpawnInfo);
        ApplySpawnedState();
        // Has to come before the spawn buff is started below, or it would stop that one as well.
        StopAllBuffs();
        LastSeenPositionValid = false;
        m_targetPos = Vector3.Zero;
        m_hasWallContact = false;
        // The list and the weapons live across lives of the same hero; a weapon's state is reset as if new.
        m_weapons ??= new List<SimWeapon>(spawnData.Children?.Count ?? 0);
        WeaponDataFunctions.RenewWeapons(spawnData.Children, this, m_weaponModifiers, m_weapons);
        if (game.SpawnBuffData != null)
        {
            // Needs InitialHealth from ApplySpawnedState, because an invincibility buff sets
            // Health from it.
            StartBuff(TakeSpawnBuff(game.SpawnBuffData), game.SpawnBuffData.m_buffDuration);
        }
        if (game.m_debugSpawn)
        {
            game.Logger.LogInformation("Player {0}{1} Spawned as {2}", SimId, DisplayName, spawnData.AssetPath);
        }
    }

    /// <summary>The previous life's spawn buff once no context runs it any more, else a new one.</summary>
    private BuffInstance TakeSpawnBuff(ServerBuffData data)
    {
        // A new instance is made when there is none yet, when the old one is still running
        // somewhere, or when the game's buff data has changed. Resetting a running instance would
        // disturb whoever runs it.
        if (m_spawnBuff is not { m_runningCount: 0 } || m_spawnBuff.m_buffData != data)
        {
            m_spawnBuff = new BuffInstance(data);
            return m_spawnBuff;
        }
        m_spawnBuff.m_endTime = 0f;
        m_spawnBuff.m_targetSelf = false;
        m_spawnBuff.m_targetPos = Vector3.Zero;
        return m_spawnBuff;
    }

    public void ApplySpawnedState()
    {
        // Not a self-assignment: it reads the base class's placement and writes it through the
        // override, which brings the state into line and raises its change notice.
        Position = base.Position;
        Yaw = base.Yaw;
        Pitch = base.Pitch;
        // Without hero level data both health values become 0.
        float health = m_heroLevelData?.HitPoints ?? 0;
        Health = health;
        InitialHealth = health;
        IsSpawned = true;
        Dead = false;
        Cover = false;
        Zoom = false;
        MoveState = MoveState.None;
        xzVelocityDirection = Vector3.UnitZ;
        xzVelocity = 0f;
        yVelocity = 0f;
        GroundSupport = true;
        LaggingYaw = Yaw;
    }

    /// <summary>
    /// Only flips the life flags and leaves statistics, buffs, input and the death event alone;
    /// Kill handles those. It reads the game from the context and accepts null, so it also works
    /// when no game is running, and then logs through the general logger.
    /// </summary>
    public void Unspawn()
    {
        Dead = true;
        IsSpawned = false;
        SimGame? game = SimGameContext.SimGame;
        if (game == null || game.m_debugSpawn)
        {
            (game?.Logger ?? TavroLogManager.Logger).LogInformation("Player {0} Unspawned", DisplayName);
        }
    }

    /// <summary>
    /// Counts the death whatever the cause, with a null killer when the attacker is not a player.
    /// Kill, score and drops follow only if the attacker is a player other than args.target, so
    /// killing oneself earns nothing.
    /// </summary>
    public void Kill(HitEventArgs args)
    {
        SimGame game = SimGame.Current;
        SimPlayer? killedBy = args.attacker as SimPlayer;
        m_stats.AddDeaths(killedBy, 1);
        if (killedBy != null && killedBy != args.target)
        {
            AmmoType ammo = args.weapon?.Data?.AmmoType ?? AmmoType.None;
            killedBy.m_stats.AddKills(args.damageType, ammo, 1);
            // Falls back to 50 points when no scoring configuration is loaded.
            killedBy.m_stats.AddScore(SimSession.ScoringConfig?.KillBaseScore ?? 50);
            SimPlayer? local = SimSession.LocalSimPlayer;
            // Drops appear when there is no local player, or when the local player is on another
            // team than the victim. A local teammate of the victim, or the victim itself, creates
            // none.
            if (local == null || local.Team != Team)
            {
                List<ServerPickupData> drops = game.DeathDrops;
                for (int i = 0; i < drops.Count; i++)
                {
                    CreatePickup(drops[i], 100);
                }
            }
        }
        Zoom = false;
        Dead = true;
        // Lets TrySpawn accept this player again.
        IsSpawned = false;
        xzVelocity = 0f;
        xzVelocityDirection = Vector3.UnitZ;
        yVelocity = 0f;
        StopAllBuffs();
        m_inputQueue.Clear();
        // Comes last so that handlers see the player dead, at rest and without buffs or queued
        // input.
        InvokeDeathEvent(args);
    }

    /// <summary>Drops a pickup on a disc of radius below 1 around the player; three draws from the game's generator.</summary>
    public void CreatePickup(ServerPickupData pickupData, int amount)
    {
        SimGame game = SimGame.Current;
        int id = game.TakeSimId();
        // The draws become angle, distance and yaw in this order; swapping them changes where
        // drops land for the same random sequence.
        double a = game.Random.NextDouble();
        double r = game.Random.NextDouble();
        Vector3 p = Position;
        // With a = 0.25 and r = 0.5 the angle is a quarter turn, so the pickup lands 0.5 along Z
        // and 0.1 above the player's position. As the distance is drawn evenly, drops lie denser
        // near the centre.
        var position = new Vector3((float)(p.X + Math.Cos(2.0 * Math.PI * a) * r), p.Y + 0.1f, (float)(p.Z + Math.Sin(2.0 * Math.PI * a) * r));
        float yaw = (float)(game.Random.NextDouble() * 360.0);
        SimPickup pickup = game.PickupPool.TakeDrop(pickupData, SimVector.TranslationYaw(position, yaw), m_one, id, Team, amount, this);
        game.AddPickup(pickup);
    }

    public void SetNetworkedSimId(int networkedSimId)
    {
        // The id is validated before it is stored in the spawn record.
        SimGame.Current.ValidateNetworkedSimId(networkedSimId);
        SpawnData.SimId = networkedSimId;
    }

    public void StartBuff(BuffInstance buff, float duration)
    {
        m_buffContext.StartBuff(buff, duration);
        if (buff.m_buffData.m_buffType == BuffType.Invincibility)
        {
            // Replaces the current health instead of adding to it. Strength 2 gives exactly
            // InitialHealth; with an InitialHealth of 200, strength 1 gives 100 and strength 3
            // gives 300. InitialHealth itself stays as it is.
            Health = InitialHealth * (buff.m_buffData.m_buffStrength * 0.5f);
        }
    }

    public void StopAllBuffs() => m_buffContext.StopAllBuffs();

    /// <summary>True when the point lies in this player's head zone.</summary>
    public bool CheckHeadshot(Vector3 position) => position.Y > HeadPosition.Y - (m_data?.HeadCollisionSize ?? 0f);
}
