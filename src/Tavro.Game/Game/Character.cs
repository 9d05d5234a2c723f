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
    public const float c_ragdollInteractionThreshold = 20f;
    public const float c_ragdollCollisionDelay = 0.25f;

    /// <summary>A weapon kill that leaves the victim below this health throws the body; above it the death clip plays.</summary>
    public const float c_ragdollHealthThreshold = -10f;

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
    private static readonly Dictionary<SimPlayer, Character> s_byPlayer = new(ReferenceEqualityComparer.Instance);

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
    [NonSerialized] private readonly EffectEventArgs m_ragdollArgs = new();
    [NonSerialized] private Ragdoll? m_ragdoll;
    [NonSerialized] private bool m_ragdollActive;
    [NonSerialized] private float m_ragdollCollisionDelay = c_ragdollCollisionDelay;
    [NonSerialized] private Vector3 m_ridgidBodyLastVelocity;
    [NonSerialized] private float m_ridgidBodyLastVelocityDot;

    /// <summary>Raised when the thrown body strikes something hard (its root's speed drops sharply).</summary>
    public event EventHandler<EffectEventArgs>? OnRagdollCollision;

    public event EventHandler<EffectEventArgs>? OnDeath;

    /// <summary>Raised after any character view has handled its death (never empty, so raising needs no check).</summary>
    public static event EventHandler<HitEventArgs> OnCharacterDied = static (_, _) => { };

    public event EventHandler<EffectEventArgs>? OnHit;

    public SimPlayer? Player => m_player;

    /// <summary>The view bound to <paramref name="player"/>, or null.</summary>
    public static Character? ForPlayer(SimPlayer? player) =>
        player is not null && s_byPlayer.TryGetValue(player, out var character) && Exists(character) ? character : null;

    public IReadOnlyList<Weapon> Weapons => m_weapons;

    public Weapon? PrimaryWeapon { get; private set; }

    public Weapon? SecondaryWeapon { get; private set; }

    public Weapon? MeleeWeapon { get; private set; }

    public Animator? Animator => m_animator;

    public bool WeaponsDropped => m_weaponsDropped;

    public bool RagdollActive => m_ragdollActive;

    /// <summary>Game time of the death the view shows (its clip or its thrown body), or null while it lives.</summary>
    public float? DiedAt { get; private set; }

    public Ragdoll? Ragdoll => m_ragdoll;

    /// <summary>The root bone of the ragdoll, set by whoever builds the model before <see cref="FindParts"/>.</summary>
    public Transform? RagdollRoot { get; set; }

    /// <summary>Which bones below <see cref="RagdollRoot"/> carry a body (every one when not set).</summary>
    public Func<Transform, bool>? IsRagdollBone { get; set; }

    /// <summary>
    /// The joint limits of a body bone by its name (the joint with its parent): a neck turns less than a shoulder, a
    /// knee or an elbow bends far but hardly rolls; other bones take the ragdoll's defaults.
    /// </summary>
    public static JointLimit JointLimitOf(Transform bone) => bone.SceneObject.Name switch
    {
        "Spine" or "Chest" => new JointLimit(30f, 20f),
        "Head" => new JointLimit(45f, 40f),
        "ArmL" or "ArmR" => new JointLimit(110f, 45f),
        "ForearmL" or "ForearmR" or "KneeL" or "KneeR" => new JointLimit(120f, 10f),
        "HandL" or "HandR" or "FootL" or "FootR" => new JointLimit(50f, 20f),
        "LegL" or "LegR" => new JointLimit(80f, 25f),
        _ => JointLimit.Default,
    };

    /// <summary>The transform in the right hand that carries the weapon, set by whoever builds the model.</summary>
    public Transform? WeaponSocket { get; set; }

    protected override void OnCreate()
    {
        m_onHit = OnHitEvent;
        m_onDeath = OnDeathEvent;
        m_onFire = OnFireEvent;
        m_onReload = OnReloadEvent;
    }

    /// <summary>
    /// Finds the animation and aiming parts of the model and sets up the ragdoll on <see cref="RagdollRoot"/>, at rest;
    /// warns when the model has no animator or no ragdoll root.
    /// </summary>
    public void FindParts()
    {
        m_animator = GetComponentInChildren<Animator>(includeInactive: true);
        m_weaponIK = GetComponentInChildren<WeaponIK>(includeInactive: true);
        if (RagdollRoot is { } root)
        {
            m_ragdoll = SceneObject.GetOrAddComponent<Ragdoll>();
            m_ragdoll.Setup(root, IsRagdollBone ?? (_ => true), JointLimitOf);
        }
        else
        {
            DebugLogger.LogWarning("No Ragdoll Root set on Character");
        }

        if (m_animator is null)
        {
            DebugLogger.LogWarning("No Animator found on Character");
            return;
        }

        m_hitLayer = m_animator.GetLayerIndex(c_animationHitReactionLayerName);
    }

    /// <summary>
    /// Throws the body: the animation stops, the aiming lets go, and every ragdoll body falls, pushed by an explosion
    /// of <paramref name="strength"/> at <paramref name="position"/> reaching <paramref name="radius"/>, or, with no
    /// radius, by <paramref name="direction"/> × strength and a lift.
    /// </summary>
    public void ActivateRagdoll(Vector3 position, Vector3 direction, float strength, float radius)
    {
        m_ragdollActive = true;
        m_ragdollCollisionDelay = c_ragdollCollisionDelay;
        if (m_animator is not null)
        {
            m_animator.Enabled = false;
        }

        if (m_weaponIK is not null)
        {
            m_weaponIK.Enabled = false;
        }

        if (m_ragdoll is null)
        {
            return;
        }

        m_ragdoll.Activate();
        for (var i = 0; i < m_ragdoll.BodyCount; i++)
        {
            Push(m_ragdoll.BodyAt(i), position, direction, strength, radius);
        }

        m_ridgidBodyLastVelocity = m_ragdoll.RootBody?.Velocity ?? Vector3.Zero;
        m_ridgidBodyLastVelocityDot = m_ridgidBodyLastVelocity.LengthSquared();
    }

    /// <summary>Throws the body and drops the weapons in a random upward direction of the presentation's own stream.</summary>
    public void ActivateRagdoll()
    {
        var direction = PresentationRandom.OnUnitSphere();
        direction.Y = MathF.Abs(direction.Y);
        ActivateRagdoll(Transform.Position, direction, 8f, 5f);
        DropWeapons(Transform.Position, direction, 8f, 5f);
    }

    /// <summary>The body back in the animation's hands: bones under their parents, bodies and weapons at rest.</summary>
    public void DeactivateRagdoll()
    {
        m_ragdollActive = false;
        if (m_animator is not null)
        {
            m_animator.Enabled = true;
        }

        if (m_weaponIK is not null)
        {
            m_weaponIK.Enabled = true;
        }

        m_ragdoll?.Deactivate();
        foreach (var weapon in m_weapons)
        {
            if (weapon.Transform != Transform && weapon.GetComponent<PointMassBody>() is { } body)
            {
                body.IsKinematic = true;
                body.UseGravity = false;
                body.Sleep();
            }
        }
    }

    /// <summary>
    /// Each fixed step of a thrown body: after a short delay, a sharp drop of the root's speed along its path raises
    /// <see cref="OnRagdollCollision"/>.
    /// </summary>
    public void RagdollCollisionDetection(float fixedDeltaTime)
    {
        if (m_ragdoll?.RootBody is not { } root)
        {
            return;
        }

        var velocity = root.Velocity;
        var dot = Vector3.Dot(velocity, m_ridgidBodyLastVelocity);
        if (m_ragdollCollisionDelay > 0f)
        {
            m_ragdollCollisionDelay -= fixedDeltaTime;
        }
        else if (m_ridgidBodyLastVelocityDot - dot > c_ragdollInteractionThreshold)
        {
            OnRagdollCollision?.Invoke(this, m_ragdollArgs.Set(root.Transform.Position, root.Transform.Up, velocity, root.Transform));
        }

        m_ridgidBodyLastVelocityDot = dot;
        m_ridgidBodyLastVelocity = velocity;
    }

    /// <summary>
    /// How a character dies of <paramref name="args"/> with <paramref name="health"/> left, and the push of its body
    /// and weapons: a weapon kill below <see cref="c_ragdollHealthThreshold"/> throws the body with the overkill as
    /// strength and 1.5 × the weapon's damage radius, above it the death clip plays (the weapons take the same push);
    /// a destructible with data throws it with its damage clamped to 6..20 and 1.5 × its radius, a dummy one changes
    /// nothing; any other death throws it with strength 10 and radius 5.
    /// </summary>
    public static DeathKind DeathReaction(HitEventArgs args, float health, out float strength, out float radius)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.weapon is { } weapon)
        {
            strength = -health;
            radius = weapon.Data.DamageRadius * 1.5f;
            return health < c_ragdollHealthThreshold ? DeathKind.Ragdoll : DeathKind.Clip;
        }

        if (args.attacker is SimDestructible destructible)
        {
            if (destructible.Data is not { } data)
            {
                strength = 0f;
                radius = 0f;
                return DeathKind.None;
            }

            strength = Math.Clamp(data.Damage, 6f, 20f);
            radius = data.DamageRadius * 1.5f;
            return DeathKind.Ragdoll;
        }

        strength = 10f;
        radius = 5f;
        return DeathKind.Ragdoll;
    }

    private static void Push(PointMassBody body, Vector3 position, Vector3 direction, float strength, float radius)
    {
        if (radius > 0f)
        {
            body.AddExplosionForce(strength, position, radius, 0.3f);
        }
        else
        {
            body.AddImpulse((direction * strength) + new Vector3(0f, 3f, 0f));
        }
    }

    /// <summary>Binds the view to <paramref name="player"/>: one weapon view per simulated weapon, events subscribed.</summary>
    public void Bind(SimPlayer player, Func<SimWeapon, int, Weapon?>? makeWeaponView = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        Unbind();
        m_player = player;
        s_byPlayer[player] = this;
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
            body.UseGravity = true;
            body.Radius = 0.12f;
            body.Bounciness = 0.35f;
            body.AddImpulse(Vector3.Zero);
            Push(body, position, direction, strength, radius);
        }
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
        if (m_ragdollActive)
        {
            RagdollCollisionDetection(EngineTime.FixedDeltaTime);
        }
        else if (m_player is { Dead: false, IsSpawned: true })
        {
            Animate(EngineTime.FixedDeltaTime);
        }
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Sets the animation back to life after a respawn.</summary>
    public void Revive()
    {
        DiedAt = null;
        if (m_ragdollActive)
        {
            DeactivateRagdoll();
        }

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

        // The animator builds its layers when it binds, which may come after the parts were found.
        if (m_hitLayer < 0)
        {
            m_hitLayer = m_animator.GetLayerIndex(c_animationHitReactionLayerName);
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

        DiedAt = EngineTime.Time;
        var reaction = DeathReaction(args, (args.target as SimPlayer ?? m_player)?.Health ?? 0f, out var strength, out var radius);
        if (reaction == DeathKind.Ragdoll)
        {
            ActivateRagdoll(args.position, args.direction, strength, radius);
        }
        else if (reaction == DeathKind.Clip)
        {
            m_animator?.SetBool(s_dead, true);
        }

        if (reaction != DeathKind.None)
        {
            DropWeapons(args.position, args.direction, strength, radius);
        }

        StopActiveActions();
        OnDeath?.Invoke(this, m_deathArgs.Set(Transform.Position + Vector3.UnitY, Transform.Up, args.direction, Transform));
        OnCharacterDied(this, args);
    }

    /// <summary>Every weapon view zooms out and stops a held shot (on death, and when the local player is removed).</summary>
    public void StopActiveActions()
    {
        foreach (var view in m_weapons)
        {
            view.ZoomChanged(false);
            view.StopFire();
        }
    }

    [Tavro.Core.StaticReset]
    private static void ResetCharacterDied()
    {
        OnCharacterDied = static (_, _) => { };
        s_byPlayer.Clear();
    }

    private void OnFireEvent(object? sender, FireWeaponEventArgs args) => m_animator?.SetTrigger(s_fire);

    private void OnReloadEvent(object? sender, EventArgs args) => m_animator?.SetTrigger(s_reload);

    private void Unbind()
    {
        if (m_player is not null)
        {
            m_player.SimHitEvent -= m_onHit;
            m_player.SimDeathEvent -= m_onDeath;
            if (s_byPlayer.TryGetValue(m_player, out var bound) && ReferenceEquals(bound, this))
            {
                s_byPlayer.Remove(m_player);
            }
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
