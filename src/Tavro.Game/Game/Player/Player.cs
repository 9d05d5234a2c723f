using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The presentation of one simulated player: its pose between the last two steps, eye and aim, and the values the
/// HUD reads (dead, normalised health, name, team colour, tracked). The local human player's rotation and aim are
/// set by <see cref="LocalPlayerState"/>; every other player's come from the interpolation.
/// </summary>
public sealed class Player : Component, IGameEntity
{
    public const string c_typeName = "Player";
    public const string c_weaponVariables = "Data/Hud/LocalPlayerWeaponVariables";
    public const string c_crosshairTypeVariable = "Variables/Match/LocalPlayerCrosshairType";
    public const string c_firePrimaryWeaponEvent = "Events/Match/LocalPlayerFirePrimaryWeapon";
    public const string c_otherPlayerHitEvent = "Events/Match/OtherPlayerHit";

    /// <summary>The HUD variables of the local player's weapons, written by <see cref="LocalPlayerState"/>.</summary>
    public DataAssetReference<WeaponVariableSetup> m_weaponVariablesRef = new(c_weaponVariables);

    /// <summary>The local player's crosshair shape (a <see cref="CrosshairType"/>), from its first weapon.</summary>
    public IntVariableReference m_localPlayerCrosshairTypeRef = new() { m_variableDataAssetReference = new(c_crosshairTypeVariable) };

    /// <summary>Raised whenever the local player fires its primary weapon.</summary>
    public DataAssetReference<EmptyGameEvent> m_localPlayerFirePrimaryWeaponGameEventRef = new(c_firePrimaryWeaponEvent);

    /// <summary>Raised with the reused payload whenever the local player's shot hurts this (other) player.</summary>
    public DataAssetReference<HitGameEvent> m_otherPlayerHitEvent = new(c_otherPlayerHitEvent);

    [NonSerialized] private readonly HitEventData m_otherPlayerHitEventData = new();
    [NonSerialized] private EventHandler<HitEventArgs>? m_onHit;

    [NonSerialized] private PlayerInterpolation m_interpolation;
    [NonSerialized] private SimPlayer? m_simPlayer;
    [NonSerialized] private bool m_isLocalHumanPlayer;
    [NonSerialized] private Transform? m_verticalRotationTransform;
    [NonSerialized] private Transform? m_aimTarget;
    [NonSerialized] private readonly ClassifyPlayerTeam m_classifyPlayerTeam = new();
    [NonSerialized] private Buff[] m_buffs = [];

    public string TypeName => c_typeName;

    public WeaponVariableSetup? WeaponVariables => m_weaponVariablesRef?.Get();

    public IntVariableReference LocalPlayerCrosshairType => m_localPlayerCrosshairTypeRef;

    public EmptyGameEvent? LocalPlayerFirePrimaryWeaponGameEvent => m_localPlayerFirePrimaryWeaponGameEventRef?.Get();

    public HitGameEvent? OtherPlayerHitEvent => m_otherPlayerHitEvent?.Get();

    /// <summary>The sim id it is mapped under, or -1 while unmapped.</summary>
    public int SimId { get; set; } = -1;

    void IGameEntity.SimInit(SimEntity simEntity)
    {
        if (simEntity is SimPlayer player)
        {
            SimInit(player);
        }
    }

    public SimPlayer? SimPlayer => m_simPlayer;

    /// <summary>The character view of this player's simulated player, or null while it has none.</summary>
    public Character? Character => Character.ForPlayer(m_simPlayer);

    public bool IsLocalHumanPlayer => m_isLocalHumanPlayer;

    public int Team => m_simPlayer?.Team ?? 0;

    public Vector3 EyePosition { get; set; }

    public Vector3 AimDir { get; set; } = Vector3.UnitZ;

    public bool IsTracked { get; private set; }

    public float HealthNormalized { get; private set; }

    public string DisplayName { get; private set; } = "";

    public Color TeamColor { get; private set; } = Color.White;

    public bool IsDead { get; private set; } = true;

    public ClassifyPlayerTeam ClassifyPlayerTeam => m_classifyPlayerTeam;

    /// <summary>The buff presentations found among the children when the player was bound.</summary>
    public IReadOnlyList<Buff> Buffs => m_buffs;

    public ref readonly PlayerInterpolation Interpolation => ref m_interpolation;

    /// <summary>The child that <see cref="LocalPlayerState.AimFromUI"/> tilts.</summary>
    public Transform VerticalRotationTransform => m_verticalRotationTransform ??= CreateVerticalRotation();

    /// <summary>How far ahead of the eyes <see cref="AimTarget"/> sits along the aim.</summary>
    public const float c_aimTargetDistance = 12f;

    /// <summary>A point ahead along the facing and tilt, which the local player's camera looks at.</summary>
    public Transform AimTarget
    {
        get
        {
            if (m_aimTarget == null)
            {
                var obj = new SceneObject("Aim Target");
                obj.Transform.SetParent(VerticalRotationTransform, keepWorldPlacement: false);
                obj.Transform.LocalPosition = new Vector3(0f, 0f, c_aimTargetDistance);
                m_aimTarget = obj.Transform;
            }
            return m_aimTarget;
        }
    }

    /// <summary>Binds the presentation to its simulated player (the spawner calls it once the object exists).</summary>
    public void SimInit(SimPlayer simPlayer)
    {
        ArgumentNullException.ThrowIfNull(simPlayer);
        PlayerFromSimIdLookup.AddPlayer(simPlayer.SimId, this);
        UnsubscribeHit();
        m_simPlayer = simPlayer;
        m_isLocalHumanPlayer = simPlayer.IsLocalHumanPlayer;
        m_onHit ??= OnHitEvent;
        simPlayer.SimHitEvent += m_onHit;
        DisplayName = simPlayer.DisplayName ?? "";
        m_interpolation.FixedUpdate(simPlayer.Position, simPlayer.Yaw, simPlayer.Pitch, EngineTime.FixedTime);
        m_interpolation.FixedUpdate(simPlayer.Position, simPlayer.Yaw, simPlayer.Pitch, EngineTime.FixedTime);
        Transform.SetPositionAndRotation(simPlayer.Position, QuaternionMath.Euler(0f, simPlayer.Yaw, 0f));
        EyePosition = simPlayer.EyePosition;
        AimDir = PlayerInterpolation.AimDir(simPlayer.Yaw, simPlayer.Pitch);
        if (m_isLocalHumanPlayer)
        {
            GameContext.LocalPlayer = this;
            m_localPlayerCrosshairTypeRef.Value = 0;
            if (simPlayer.Weapons is { Count: > 0 } weapons && weapons[0].Data.m_resourcePath.Length > 0
                && weapons[0].Data.LoadAsset() is { } weaponData)
            {
                m_localPlayerCrosshairTypeRef.Value = (int)weaponData.m_crosshairType;
            }
        }
        m_buffs = [.. SceneObject.GetComponentsInChildren<Buff>(includeInactive: true)];
        for (int i = 0; i < m_buffs.Length; i++)
        {
            m_buffs[i].Init(simPlayer.BuffContext);
        }
    }

    protected override void OnFixedStep()
    {
        if (m_simPlayer is { Dead: false } sim)
        {
            m_interpolation.FixedUpdate(sim.Position, sim.Yaw, sim.Pitch, EngineTime.FixedTime);
        }
    }

    protected override void OnUpdate()
    {
        if (GameContext.TeamDataLookup is not { } lookup || !lookup.IsSimTeamsAvailable())
        {
            return;
        }
        UpdateClassifyPlayerTeam();
        IsDead = m_simPlayer is not { Dead: false };
        m_interpolation.Update(EngineTime.Time, EngineTime.FixedDeltaTime);
        Transform.Position = m_interpolation.interpolatedPos;
        if (m_simPlayer is not { } sim)
        {
            return;
        }
        if (!m_isLocalHumanPlayer)
        {
            EyePosition = Transform.Position + sim.EyePositionOffset;
            AimDir = m_interpolation.interpolatedAimDir;
            Transform.Rotation = QuaternionMath.LookRotation(m_interpolation.interpolatedRotationDir, Vector3.UnitY);
        }
        TeamColor = TeamDataConfiguration.Cached?.GetTeamDataBySimTeam(lookup, sim.Team)?.TeamVisualData?.UITintColor ?? Color.White;
        if (SimGameContext.SimGame == null)
        {
            return;
        }
        HealthNormalized = HealthFraction(sim.Health, sim.InitialHealth);
        IsTracked = !m_isLocalHumanPlayer && (TeamDataViewModel.AlwaysTracks(sim.Team) || ReferenceEquals(GameContext.TrackedEntity, sim));
    }

    /// <summary>Health rounded up over the maximum, in [0, 1]; 0 when the maximum is not above 0.</summary>
    public static float HealthFraction(float health, float maxHealth) =>
        maxHealth > 0f ? Math.Clamp(MathF.Ceiling(health) / maxHealth, 0f, 1f) : 0f;

    public void UpdateClassifyPlayerTeam()
    {
        if (m_simPlayer != null)
        {
            m_classifyPlayerTeam.PlayerTeamId = m_simPlayer.Team;
        }
        if (SimSession.LocalSimPlayer is { } local)
        {
            m_classifyPlayerTeam.LocalPlayerTeamId = local.Team;
        }
    }

    public void DebugSetWorldPosition(Vector3 worldPosition)
    {
        if (m_simPlayer != null)
        {
            m_simPlayer.Position = worldPosition;
        }
        Transform.Position = worldPosition;
    }

    private Transform CreateVerticalRotation()
    {
        var child = new SceneObject("Vertical Rotation");
        child.Transform.SetParent(Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        return child.Transform;
    }

    /// <summary>A hit that the local player's shot dealt to this other player raises <see cref="OtherPlayerHitEvent"/>.</summary>
    private void OnHitEvent(object? sender, HitEventArgs args)
    {
        if (args.damage == 0f || m_isLocalHumanPlayer || args.attacker is not SimPlayer { IsLocalHumanPlayer: true } attacker
            || OtherPlayerHitEvent is not { } hitEvent)
        {
            return;
        }
        HitEventData data = m_otherPlayerHitEventData;
        data.m_position = args.position;
        data.m_direction = Vector3.UnitZ;
        data.m_sourceTransform = attacker.Weapons is { Count: > 0 } weapons ? WeaponViews.Find(weapons[0])?.MuzzleTransform : null;
        data.m_damage = args.damage;
        data.m_headshot = args.damageType == DamageType.Headshot;
        data.m_killed = args.killed;
        hitEvent.Raise(data);
    }

    private void UnsubscribeHit()
    {
        if (m_simPlayer != null && m_onHit != null)
        {
            m_simPlayer.SimHitEvent -= m_onHit;
        }
    }

    protected override void OnDestroy()
    {
        UnsubscribeHit();
        if (m_simPlayer != null)
        {
            PlayerFromSimIdLookup.RemovePlayer(m_simPlayer.SimId, this);
        }
        if (ReferenceEquals(GameContext.LocalPlayer, this))
        {
            GameContext.LocalPlayer = null;
        }
    }
}
