using System.Numerics;

namespace tavro;

/// <summary>
/// The base of every hero in a match: hero and level data, perks, weapons, buffs, movement data through its
/// modifiers, damage and weapon modifiers, hit and death events and the body points used for aiming and sight.
/// </summary>
public abstract class SimCharacter : SimEntity, Damageable, Movable, Buffable
{
    protected List<SimWeapon>? m_weapons;
    protected ServerHeroLevelDefinition? m_heroLevelData;
    protected ServerHeroData? m_data;
    protected HeroSpawnInfo m_heroSpawnInfo;
    protected readonly List<ServerHeroPerkData> m_heroPerks = new(2);
    protected readonly List<ServerHeroPerkLevelData> m_heroPerkLevels = new(2);
    private int m_firstPerkLevel;
    private int m_secondPerkLevel;
    protected readonly SimBuffContext m_buffContext;
    protected readonly Vector3 m_up = Vector3.UnitY;
    protected readonly MoveInfoAccessor m_moveInfoAccessor = new();
    protected readonly MoveInfoModifiers m_externalMoveInfoModifiers;
    protected readonly MoveInfoModifiers m_moveInfoModifiers = new();
    protected DamageModifiers m_externalDamageModifiers;
    protected readonly WeaponModifiers m_weaponModifiers = new();

    public event EventHandler<HitEventArgs>? SimHitEvent;

    public event EventHandler<HitEventArgs>? SimDeathEvent;

    protected SimCharacter(SpawnData spawnData, MoveInfoModifiers externalMoveInfoModifiers, DamageModifiers externalDamageModifiers)
        : base(spawnData)
    {
        CanTrack = true;
        UseTrackingSphere = true;
        m_buffContext = new SimBuffContext(this);
        m_externalMoveInfoModifiers = externalMoveInfoModifiers;
        m_externalDamageModifiers = externalDamageModifiers;
    }

    public List<SimWeapon>? Weapons => m_weapons;

    public ServerHeroLevelDefinition? HeroLevelData => m_heroLevelData;

    public ServerHeroData? Data => m_data;

    public HeroSpawnInfo HeroSpawnInfo => m_heroSpawnInfo;

    public int HeroLevel => m_heroSpawnInfo.m_heroLevel;

    public List<ServerHeroPerkData> HeroPerks => m_heroPerks;

    public List<ServerHeroPerkLevelData> HeroPerkLevels => m_heroPerkLevels;

    public SimBuffContext BuffContext => m_buffContext;

    public float InitialHealth { get; set; }

    public virtual bool CanTrack { get; set; }

    public virtual bool UseTrackingSphere { get; set; }

    public virtual bool UseTrackingCylinder => false;

    public virtual float TrackingCylinderHeight => 0f;

    public virtual float TrackingCylinderRadius => 0f;

    public virtual MoveInfoAccessor MoveInfo => m_moveInfoAccessor;

    /// <summary>Counts the changes of any character's place or movement data, and of the match's character list.</summary>
    internal static ChangeCounter Placements { get; } = new();

    public MoveInfoModifiers ExternalMoveInfoModifiers => m_externalMoveInfoModifiers;

    public MoveInfoModifiers OwnMoveInfoModifiers => m_moveInfoModifiers;

    public DamageModifiers ExternalDamageModifiers
    {
        get => m_externalDamageModifiers;
        set => m_externalDamageModifiers = value;
    }

    public WeaponModifiers WeaponModifiers => m_weaponModifiers;

    public virtual float PercentageHealth => Health / InitialHealth * 100f;

    public abstract float Health { get; set; }

    public abstract bool IsSpawned { get; set; }

    public abstract bool Dead { get; set; }

    public abstract bool Cover { get; set; }

    public abstract bool Zoom { get; set; }

    public abstract Vector3 xzVelocityDirection { get; set; }

    public abstract float xzVelocity { get; set; }

    public abstract float yVelocity { get; set; }

    public abstract bool GroundSupport { get; set; }

    public virtual Vector3 BodyCenterPosition => Position + m_up * 1.0f;

    public virtual Vector3 WeaponPosition => Position + m_up * 1.4f;

    public virtual Vector3 HeadPosition => Position + m_up * LocalHeadYPosition;

    public virtual float LocalHeadYPosition => Cover ? 1.2f : 1.75f;

    public virtual Vector3 EyePosition => Position + m_up * (Cover ? 1.2f : 1.8f);

    public Vector3 EyePositionOffset => m_up * (Cover ? 1.2f : 1.8f);

    public virtual Vector3 TrackingPosition => BodyCenterPosition;

    public virtual Vector3 MaxHeightTrackingPosition => HeadPosition;

    public virtual Vector3 GetVelocity()
    {
        Vector3 dir = xzVelocityDirection;
        float speed = xzVelocity;
        return new Vector3(dir.X * speed, yVelocity, dir.Z * speed);
    }

    public virtual void Hit(HitEventArgs args)
    {
    }

    private protected override void OnPlaced() => Placements.Changed();

    public override void Update(float deltaTime)
    {
        if (m_weapons != null)
        {
            for (int i = 0; i < m_weapons.Count; i++)
            {
                m_weapons[i].Update();
            }
        }
        m_buffContext.Update();
    }

    /// <summary>Loads hero, level and perks for a spawn; the level is clamped to the hero's level records.</summary>
    public void ApplySpawnInfo(HeroSpawnInfo heroSpawnInfo)
    {
        SimGame game = SimGame.Current;
        m_heroSpawnInfo = heroSpawnInfo;
        m_data = SimData.Load<ServerHeroData>(game.AvailableHeroes[heroSpawnInfo.m_heroIndex].assetPath);
        string[]? levels = m_data.LevelSpecificDataPaths;
        int count = levels?.Length ?? 0;
        int level = Math.Max(0, heroSpawnInfo.m_heroLevel < count ? heroSpawnInfo.m_heroLevel : count - 1);
        m_heroSpawnInfo.m_heroLevel = level;
        m_heroLevelData = count > 0 ? SimData.Load<ServerHeroLevelDefinition>(levels![level]) : null;
        m_heroPerks.Clear();
        m_heroPerkLevels.Clear();
        if (heroSpawnInfo.m_perk0 != -1)
        {
            AddEquippedPerk(heroSpawnInfo.m_perk0, m_firstPerkLevel);
        }
        if (heroSpawnInfo.m_perk1 != -1)
        {
            AddEquippedPerk(heroSpawnInfo.m_perk1, m_secondPerkLevel);
        }
        m_moveInfoModifiers.ApplyExternal(m_externalMoveInfoModifiers);
        // The ammunition factor restarts with every spawn too, so that it never outlives the perk that set it.
        m_weaponModifiers.Ammo = 1f;
        ApplyEquippedPerks();
        m_moveInfoAccessor.Apply(m_heroLevelData?.MoveInfo, m_moveInfoModifiers);
    }

    /// <summary>
    /// Takes the shared movement factors again now, with the equipped perks on top, as a spawn does: a change of the
    /// shared factors (a server's override) reaches a character that is already in play.
    /// </summary>
    public void ReapplyMoveInfoModifiers()
    {
        m_moveInfoModifiers.ApplyExternal(m_externalMoveInfoModifiers);
        ApplyEquippedPerks();
        m_moveInfoAccessor.Apply(m_heroLevelData?.MoveInfo, m_moveInfoModifiers);
    }

    /// <summary>
    /// The levels (0-based) of the two perks the next spawns equip, in spawn-entry order; both 0 until set. A spawn
    /// entry carries only the perks, so the side that knows the player's progression sets their levels here.
    /// </summary>
    public void SetEquippedPerkLevels(int firstPerkLevel, int secondPerkLevel)
    {
        m_firstPerkLevel = Math.Max(0, firstPerkLevel);
        m_secondPerkLevel = Math.Max(0, secondPerkLevel);
    }

    /// <summary>Equips the perk at its first level.</summary>
    public void AddEquippedPerk(int perkIndex) => AddEquippedPerk(perkIndex, 0);

    /// <summary>Equips the perk at <paramref name="level"/> (0-based); a level past the perk's records plays its top level.</summary>
    public void AddEquippedPerk(int perkIndex, int level)
    {
        SimGame game = SimGame.Current;
        ServerHeroPerkData perk = SimData.Load<ServerHeroPerkData>(game.AvailablePerks[perkIndex].assetPath);
        int clamped = Math.Max(0, Math.Min(level, perk.m_levelsResourcePaths.Length - 1));
        m_heroPerks.Add(perk);
        m_heroPerkLevels.Add(SimData.Load<ServerHeroPerkLevelData>(perk.m_levelsResourcePaths[clamped]));
    }

    public void ApplyEquippedPerks()
    {
        for (int i = 0; i < m_heroPerks.Count; i++)
        {
            switch (m_heroPerks[i].PerkType)
            {
                case HeroPerkType.Jump:
                    m_moveInfoModifiers.JumpSpeed *= m_heroPerkLevels[i].ValueMutiplier;
                    break;
                case HeroPerkType.Ammo:
                    m_weaponModifiers.Ammo = m_heroPerkLevels[i].ValueMutiplier;
                    break;
            }
        }
    }

    public void InvokeHitEvent(HitEventArgs args) => SimHitEvent?.Invoke(this, args);

    public void InvokeDeathEvent(HitEventArgs args) => SimDeathEvent?.Invoke(this, args);
}
