using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The drawn view of a simulated player: its model follows the simulated position and yaw, its animation takes the
/// locomotion, cover, ground, hit and death of the simulation, it holds one weapon view per simulated weapon, and on
/// death it drops its weapons. It reads the simulation and never writes to it.
/// </summary>
public sealed class Character : Component
{
    public const float c_forwardAnimationAuthoredSpeed = 5f;
    public const float c_strafeAnimationAuthoredSpeed = 2.5f;
    public const float c_animationTransitionSpeed = 15f;
    public const float c_hitReactionStrengthMultiplier = 25f;
    public const string c_animationHitReactionLayerName = "Hit Reaction";

    private static readonly int s_strafe = Animator.StringToHash("Strafe");
    private static readonly int s_forward = Animator.StringToHash("Forward");
    private static readonly int s_speedMult = Animator.StringToHash("SpeedMult");
    private static readonly int s_cover = Animator.StringToHash("Cover");
    private static readonly int s_dead = Animator.StringToHash("Dead");
    private static readonly int s_grounded = Animator.StringToHash("Grounded");
    private static readonly int s_hit = Animator.StringToHash("Hit");
    private static readonly int s_hitDirection = Animator.StringToHash("HitDirection");
    private static readonly int s_hitHeight = Animator.StringToHash("HitHeight");
    private static readonly int s_fire = Animator.StringToHash("Fire");
    private static readonly int s_reload = Animator.StringToHash("Reload");

    [NonSerialized] private readonly List<Weapon> m_weapons = new(4);
    [NonSerialized] private SimPlayer? m_player;
    [NonSerialized] private Animator? m_animator;
    [NonSerialized] private WeaponIK? m_weaponIK;
    [NonSerialized] private Vector2 m_animationDirectionSmoothing;
    [NonSerialized] private int m_hitLayer = -1;
    [NonSerialized] private float m_hitLayerTimer;
    [NonSerialized] private float m_canHitReactAt;
    [NonSerialized] private bool m_weaponsDropped;
    [NonSerialized] private EventHandler<HitEventArgs>? m_onHit;
    [NonSerialized] private EventHandler<HitEventArgs>? m_onDeath;
    [NonSerialized] private EventHandler<FireWeaponEventArgs>? m_onFire;
    [NonSerialized] private EventHandler? m_onReload;
    [NonSerialized] private readonly EffectEventArgs m_deathArgs = new();

    public event EventHandler<EffectEventArgs>? OnDeath;

    public event EventHandler<EffectEventArgs>? OnHit;

    public SimPlayer? Player => m_player;

    public IReadOnlyList<Weapon> Weapons => m_weapons;

    public Weapon? PrimaryWeapon { get; private set; }

    public Weapon? SecondaryWeapon { get; private set; }

    public Weapon? MeleeWeapon { get; private set; }

    public Animator? Animator => m_animator;

    public bool WeaponsDropped => m_weaponsDropped;

    /// <summary>The transform in the right hand that carries the weapon, set by whoever builds the model.</summary>
    public Transform? WeaponSocket { get; set; }

    protected override void OnCreate()
    {
        m_onHit = OnHitEvent;
        m_onDeath = OnDeathEvent;
        m_onFire = OnFireEvent;
        m_onReload = OnReloadEvent;
    }

    /// <summary>Finds the animation and aiming parts of the model; warns when the model has no animator.</summary>
    public void FindParts()
    {
        m_animator = GetComponentInChildren<Animator>(includeInactive: true);
        m_weaponIK = GetComponentInChildren<WeaponIK>(includeInactive: true);
        if (m_animator is null)
        {
            DebugLogger.LogWarning("No Animator found on Character");
            return;
        }

        m_hitLayer = m_animator.GetLayerIndex(c_animationHitReactionLayerName);
    }

    /// <summary>Binds the view to <paramref name="player"/>: one weapon view per simulated weapon, events subscribed.</summary>
    public void Bind(SimPlayer player, Func<SimWeapon, int, Weapon?>? makeWeaponView = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        Unbind();
        m_player = player;
        player.SimHitEvent += m_onHit;
        player.SimDeathEvent += m_onDeath;
        if (player.Weapons is { } weapons)
        {
            InitWeapons(weapons, makeWeaponView);
        }

        m_weaponIK?.Init(this);
    }

    /// <summary>
    /// One view per simulated weapon, in order. A weapon whose data asset cannot be loaded is logged and bound
    /// without data, so the character still shows.
    /// </summary>
    public void InitWeapons(List<SimWeapon> simWeapons, Func<SimWeapon, int, Weapon?>? makeWeaponView = null)
    {
        SecondaryWeapon = null;
        for (var i = 0; i < simWeapons.Count; i++)
        {
            var simWeapon = simWeapons[i];
            var path = simWeapon.Data.m_resourcePath;
            var data = path.Length == 0 ? null : ContentResources.Load<WeaponData>(path);
            if (data is null)
            {
                DebugLogger.LogError($"Character {SceneObject.Name}: the weapon data \"{path}\" could not be loaded; its view has no data");
            }

            var view = makeWeaponView?.Invoke(simWeapon, i) ?? SceneObject.AddComponent<Weapon>();
            view.Init(simWeapon, this, data, path.Length == 0 ? null : WeaponViewData.ForWeapon(path));
            view.Index = i;
            m_weapons.Add(view);
            if (i == 0)
            {
                PrimaryWeapon = view;
                simWeapon.FireWeaponEvent += m_onFire;
                if (simWeapon is SimGun gun)
                {
                    gun.ReloadEvent += m_onReload;
                }
            }
            else if (data is { m_hasButton: true })
            {
                SecondaryWeapon = view;
            }

            if ((data?.AmmoType ?? simWeapon.Data.AmmoType) == AmmoType.Melee)
            {
                MeleeWeapon = view;
            }
        }
    }

    /// <summary>
    /// The locomotion parameters of one fixed step: the velocity split into forward and strafe against the facing,
    /// smoothed toward the authored speeds, and the speed multiplier past them.
    /// </summary>
    public void Animate(float fixedDeltaTime)
    {
        if (m_animator is null || m_player is null)
        {
            return;
        }

        var relative = Animator.SignedYaw(Transform.Forward, m_player.xzVelocityDirection);
        TavroMath.ToForwardStrafe(relative, out var forwardFactor, out var strafeFactor);
        var speed = m_player.xzVelocity;
        var forwardSpeed = forwardFactor * speed;
        var strafeSpeed = strafeFactor * speed;
        var speedMult = MathF.Abs(forwardSpeed) > c_forwardAnimationAuthoredSpeed ? MathF.Abs(forwardSpeed) / c_forwardAnimationAuthoredSpeed
            : MathF.Abs(strafeSpeed) > c_strafeAnimationAuthoredSpeed ? MathF.Abs(strafeSpeed) / c_strafeAnimationAuthoredSpeed
            : 1f;
        var t = Math.Clamp(fixedDeltaTime * c_animationTransitionSpeed, 0f, 1f);
        var target = new Vector2(forwardSpeed / c_forwardAnimationAuthoredSpeed, strafeSpeed / c_strafeAnimationAuthoredSpeed);
        m_animationDirectionSmoothing += (target - m_animationDirectionSmoothing) * t;
        m_animator.SetFloat(s_forward, m_animationDirectionSmoothing.X);
        m_animator.SetFloat(s_strafe, m_animationDirectionSmoothing.Y);
        m_animator.SetFloat(s_speedMult, speedMult);
        m_animator.SetBool(s_cover, m_player.Cover);
        m_animator.SetBool(s_grounded, m_player.GroundSupport);
    }

    /// <summary>
    /// The weapons leave the hands and fall, pushed away from <paramref name="position"/>. Without a push origin the
    /// direction is a random one of the presentation's own stream, upward.
    /// </summary>
    public void DropWeapons(Vector3 position, Vector3 direction, float strength, float radius)
    {
        if (m_weaponsDropped)
        {
            return;
        }

        m_weaponsDropped = true;
        foreach (var weapon in m_weapons)
        {
            var model = weapon.Transform == Transform ? null : weapon.Transform;
            if (model is null)
            {
                continue;
            }

            model.SetParent(null, true);
            var body = model.SceneObject.GetOrAddComponent<PointMassBody>();
            body.IsKinematic = false;
            body.Radius = 0.12f;
            body.Bounciness = 0.35f;
            if (radius > 0f)
            {
                body.AddExplosionForce(strength, position, radius, 0.3f);
            }
            else
            {
                body.AddImpulse((direction * strength) + new Vector3(0f, 3f, 0f));
            }
        }
    }

    /// <summary>Drops the weapons in a random upward direction of the presentation's own random stream.</summary>
    public void DropWeaponsRandomly()
    {
        var direction = PresentationRandom.OnUnitSphere();
        direction.Y = MathF.Abs(direction.Y);
        DropWeapons(Transform.Position, direction, 8f, 0f);
    }

    /// <summary>The weapons back in the hands (a respawn).</summary>
    public void RestoreWeapons(Func<Weapon, Transform?> socketOf)
    {
        if (!m_weaponsDropped)
        {
            return;
        }

        m_weaponsDropped = false;
        foreach (var weapon in m_weapons)
        {
            var socket = socketOf(weapon);
            if (socket is null || weapon.Transform == Transform)
            {
                continue;
            }

            if (weapon.GetComponent<PointMassBody>() is { } body)
            {
                body.IsKinematic = true;
            }

            weapon.Transform.SetParent(socket, false);
            weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    protected override void OnUpdate()
    {
        if (m_player is null)
        {
            return;
        }

        Transform.SetPositionAndRotation(m_player.Position, QuaternionMath.Euler(0f, m_player.Yaw, 0f));
        if (m_hitLayerTimer > 0f)
        {
            m_hitLayerTimer -= EngineTime.DeltaTime;
            if (m_hitLayerTimer <= 0f && m_animator is not null)
            {
                m_animator.SetLayerWeight(m_hitLayer, 0f);
            }
        }
    }

    protected override void OnFixedStep()
    {
        if (m_player is { Dead: false, IsSpawned: true })
        {
            Animate(EngineTime.FixedDeltaTime);
        }
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Sets the animation back to life after a respawn.</summary>
    public void Revive()
    {
        m_animator?.SetBool(s_dead, false);
        if (m_weaponIK is not null)
        {
            m_weaponIK.Enabled = true;
        }
    }

    private void OnHitEvent(object? sender, HitEventArgs args)
    {
        var now = EngineTime.Time;
        if (m_animator is null || m_player is null || args.damage == 0f || now < m_canHitReactAt)
        {
            return;
        }

        m_canHitReactAt = now + 0.2f;
        m_animator.SetFloat(s_hitDirection, Animator.SignedYaw(Transform.Forward, args.direction));
        m_animator.SetFloat(s_hitHeight, Math.Clamp(args.position.Y - Transform.Position.Y - 0.35f, 0f, 1f));
        m_animator.SetTrigger(s_hit);
        var maxHealth = m_player.InitialHealth > 0f ? m_player.InitialHealth : 100f;
        m_animator.SetLayerWeight(m_hitLayer, Math.Clamp(args.damage / maxHealth * c_hitReactionStrengthMultiplier, 0f, 1f));
        m_hitLayerTimer = 1f;
        OnHit?.Invoke(this, m_deathArgs.Set(args.position, args.direction, Vector3.Zero, Transform));
    }

    private void OnDeathEvent(object? sender, HitEventArgs args)
    {
        if (m_weaponIK is not null)
        {
            m_weaponIK.Enabled = false;
        }

        m_animator?.SetBool(s_dead, true);
        var strength = 10f;
        var radius = 5f;
        if (args.weapon is { } weapon)
        {
            strength = MathF.Max(6f, -(m_player?.Health ?? 0f));
            radius = weapon.Data.DamageRadius * 1.5f;
        }

        DropWeapons(args.position, args.direction, strength, radius);
        foreach (var view in m_weapons)
        {
            view.StopFire();
        }

        OnDeath?.Invoke(this, m_deathArgs.Set(Transform.Position + Vector3.UnitY, Transform.Up, args.direction, Transform));
    }

    private void OnFireEvent(object? sender, FireWeaponEventArgs args) => m_animator?.SetTrigger(s_fire);

    private void OnReloadEvent(object? sender, EventArgs args) => m_animator?.SetTrigger(s_reload);

    private void Unbind()
    {
        if (m_player is not null)
        {
            m_player.SimHitEvent -= m_onHit;
            m_player.SimDeathEvent -= m_onDeath;
        }

        if (PrimaryWeapon?.SimWeapon is { } primary)
        {
            primary.FireWeaponEvent -= m_onFire;
            if (primary is SimGun gun)
            {
                gun.ReloadEvent -= m_onReload;
            }
        }

        m_player = null;
        m_weapons.Clear();
        PrimaryWeapon = null;
        SecondaryWeapon = null;
        MeleeWeapon = null;
    }
}
