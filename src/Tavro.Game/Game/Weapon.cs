using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The drawn view of one simulated weapon: its model in the owner's hand, its muzzle, and the presentation events of
/// its shots (fire, muzzle, stop, reload, failure) for effects to listen to. The direction of a shot is the owner's
/// own aim (a remote shooter's tracer flies where that shooter aimed), else the muzzle's forward.
/// </summary>
public sealed class Weapon : Component
{
    private static readonly string[] s_muzzleNames = ["MuzzleTransform", "Muzzle", "MuzzleFlash"];

    /// <summary>Turns a look rotation so that the beam's local y, not its z, points at the target.</summary>
    private static readonly Quaternion s_rebase = QuaternionMath.Euler(90f, 0f, 0f);

    [NonSerialized] private SimWeapon? m_simWeapon;
    [NonSerialized] private WeaponData? m_weaponData;
    [NonSerialized] private WeaponViewData? m_viewData;
    [NonSerialized] private Character? m_owner;
    [NonSerialized] private Transform? m_muzzleTransform;
    [NonSerialized] private Transform? m_ejectionPortTransform;
    [NonSerialized] private Transform? m_magazineTransform;
    [NonSerialized] private Vector3 m_direction;
    [NonSerialized] private Vector3 m_ownerVelocity;
    [NonSerialized] private bool m_fireButtonHeld;
    [NonSerialized] private readonly EffectEventArgs m_fireArgs = new();
    [NonSerialized] private readonly EffectEventArgs m_muzzleArgs = new();
    [NonSerialized] private readonly EffectEventArgs m_stopArgs = new();
    [NonSerialized] private readonly EffectEventArgs m_magazineArgs = new();
    [NonSerialized] private readonly EffectEventArgs m_failedArgs = new();
    [NonSerialized] private readonly EffectEventArgs m_ejectionArgs = new();
    [NonSerialized] private readonly EffectEventArgs m_zoomArgs = new();
    [NonSerialized] private EventHandler<FireWeaponEventArgs>? m_onFireWeapon;
    [NonSerialized] private EventHandler<FireProjectileEventArgs>? m_onFireProjectile;
    [NonSerialized] private EventHandler? m_onStopFire;
    [NonSerialized] private EventHandler? m_onFireFailed;
    [NonSerialized] private EventHandler? m_onReload;
    [NonSerialized] private Transform? m_trackingBeam;
    [NonSerialized] private Transform? m_trackingBeamParent;
    [NonSerialized] private Quaternion m_trackingBeamLocalRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 m_trackingBeamLocalPosition;
    [NonSerialized] private Vector3 m_trackingBeamLocalScale = Vector3.One;

    public event EventHandler<EffectEventArgs>? OnFire;

    public event EventHandler<EffectEventArgs>? OnFireMuzzle;

    /// <summary>Raised with the same arguments as <see cref="OnFireMuzzle"/>, only for the local human player's shots.</summary>
    public event EventHandler<EffectEventArgs>? OnFireMuzzleForLocalPlayer;

    /// <summary>A shot's casing leaving the ejection port (along the port's up, at the owner's velocity).</summary>
    public event EventHandler<EffectEventArgs>? OnFireEjectionPort;

    public event EventHandler<EffectEventArgs>? OnZoomIn;

    public event EventHandler<EffectEventArgs>? OnZoomOut;

    public event EventHandler<EffectEventArgs>? OnStopFire;

    public event EventHandler<EffectEventArgs>? OnReloadMagazine;

    public event EventHandler<EffectEventArgs>? OnFireFailed;

    public SimWeapon? SimWeapon => m_simWeapon;

    /// <summary>The weapon's designer data; null when its asset could not be loaded.</summary>
    public WeaponData? WeaponData => m_weaponData;

    public WeaponViewData? ViewData => m_viewData;

    public Character? Owner => m_owner;

    public int Index { get; set; } = -1;

    /// <summary>
    /// Seconds the local player's auto fire still aims before this weapon fires at the tracked enemy; counted down
    /// and reset by <see cref="LocalPlayerState"/>.
    /// </summary>
    public float AutoFireTimer { get; set; }

    /// <summary>The direction of the last shot (unit, or zero).</summary>
    public Vector3 Direction => m_direction;

    public bool FireButtonHeld => m_fireButtonHeld;

    public Transform MuzzleTransform => m_muzzleTransform ?? Transform;

    /// <summary>Where casings leave the model; none raises no ejection event.</summary>
    public Transform? EjectionPortTransform
    {
        get => m_ejectionPortTransform;
        set => m_ejectionPortTransform = value;
    }

    /// <summary>Where the magazine sits; a reload raises its event there, or at the weapon itself when none is set.</summary>
    public Transform? MagazineTransform
    {
        get => m_magazineTransform;
        set => m_magazineTransform = value;
    }

    /// <summary>
    /// A beam shown from the muzzle to where the owner aims while the owner zooms: a model spanning -1..1 along its
    /// local y. It leaves its parent for the world while shown and goes back, as it was, when the zoom ends.
    /// </summary>
    public Transform? TrackingBeam
    {
        get => m_trackingBeam;
        set
        {
            m_trackingBeam = value;
            m_trackingBeamParent = null;
            value?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Whether the owner is the player this machine's input drives.</summary>
    public bool IsOwnerLocalPlayer =>
        m_simWeapon?.Owner is SimPlayer owner && GameContext.LocalPlayer is { } local && ReferenceEquals(local.SimPlayer, owner);

    /// <summary>Binds the view to its simulated weapon and owner; <paramref name="weaponData"/> may be null.</summary>
    public void Init(SimWeapon simWeapon, Character owner, WeaponData? weaponData, WeaponViewData? viewData)
    {
        ArgumentNullException.ThrowIfNull(simWeapon);
        Unsubscribe();
        m_simWeapon = simWeapon;
        m_owner = owner;
        m_weaponData = weaponData;
        m_viewData = viewData;
        m_muzzleTransform ??= FindMuzzle(Transform);
        m_onFireWeapon ??= OnFireWeaponEvent;
        m_onFireProjectile ??= OnFireProjectileEvent;
        m_onStopFire ??= OnStopFireEvent;
        m_onFireFailed ??= OnFireFailedEvent;
        m_onReload ??= OnReloadEvent;
        simWeapon.FireWeaponEvent += m_onFireWeapon;
        simWeapon.FireProjectileEvent += m_onFireProjectile;
        simWeapon.StopFireEvent += m_onStopFire;
        simWeapon.FireFailedEvent += m_onFireFailed;
        if (simWeapon is SimGun gun)
        {
            gun.ReloadEvent += m_onReload;
        }

        WeaponViews.Register(simWeapon, this);
        if (m_trackingBeam is null && viewData is { m_trackingBeam: true })
        {
            TrackingBeam = BuildTrackingBeam(viewData);
        }
    }

    /// <summary>A thin glowing rod under the weapon, as the view data describes it.</summary>
    private Transform BuildTrackingBeam(WeaponViewData viewData)
    {
        var beam = new SceneObject("TrackingBeam");
        beam.Transform.SetParent(Transform, false);
        var width = MathF.Max(0.005f, viewData.m_trackingBeamWidth);
        beam.Transform.LocalScale = new Vector3(width, 1f, width);
        var renderer = beam.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cylinder;
        renderer.Size = new Vector3(1f, 2f, 1f);
        var c = viewData.m_trackingBeamColor;
        renderer.Material = new Material(ShaderKind.Unlit, c, "Tracking beam");
        renderer.Material.SetColor(Material.EmissionId, new Color(c.R, c.G, c.B, 1f));
        return beam.Transform;
    }

    /// <summary>Where the owner aims: the simulated player's yaw and pitch, else the muzzle's forward.</summary>
    public Vector3 AimDirection()
    {
        if (m_simWeapon?.Owner is SimPlayer player)
        {
            return Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(player.Pitch, player.Yaw, 0f));
        }

        return MuzzleTransform.Forward;
    }

    /// <summary>The muzzle and its effects for one shot toward <paramref name="target"/>.</summary>
    public void Fire(Vector3 target)
    {
        var muzzle = MuzzleTransform;
        m_direction = VectorMath.Normalize(target - muzzle.Position);
        m_fireButtonHeld = true;
        var local = IsOwnerLocalPlayer;
        if (OnFireMuzzle is not null || OnFireMuzzleForLocalPlayer is not null)
        {
            m_muzzleArgs.Set(muzzle.Position, muzzle.Forward, Vector3.Zero, muzzle).TriggeredByLocalPlayer = local;
            OnFireMuzzle?.Invoke(this, m_muzzleArgs);
            if (local)
            {
                OnFireMuzzleForLocalPlayer?.Invoke(this, m_muzzleArgs);
            }
        }

        if (m_ejectionPortTransform is { } port && OnFireEjectionPort is not null)
        {
            m_ejectionArgs.Set(port.Position, port.Up, m_ownerVelocity, port).TriggeredByLocalPlayer = local;
            OnFireEjectionPort.Invoke(this, m_ejectionArgs);
        }
    }

    /// <summary>The zoom button changed: raises <see cref="OnZoomIn"/> or <see cref="OnZoomOut"/> at the weapon.</summary>
    public void ZoomChanged(bool zoomIn)
    {
        m_zoomArgs.Set(Transform.Position, Transform.Up, m_ownerVelocity, Transform).TriggeredByLocalPlayer = IsOwnerLocalPlayer;
        (zoomIn ? OnZoomIn : OnZoomOut)?.Invoke(this, m_zoomArgs);
    }

    public void StopFire()
    {
        if (m_fireButtonHeld && m_muzzleTransform is not null)
        {
            m_stopArgs.Set(m_muzzleTransform.Position, m_muzzleTransform.Forward, m_ownerVelocity, m_muzzleTransform);
            OnStopFire?.Invoke(this, m_stopArgs);
        }

        m_fireButtonHeld = false;
    }

    protected override void OnUpdate()
    {
        m_ownerVelocity = m_simWeapon?.Owner is SimCharacter character ? character.GetVelocity() : Vector3.Zero;
        if (m_trackingBeam is not null && m_muzzleTransform is not null)
        {
            UpdateTrackingBeam(m_trackingBeam, m_muzzleTransform);
        }
    }

    /// <summary>Shown while the owner zooms, from the muzzle to the first thing the owner's aim hits within the weapon's range.</summary>
    private void UpdateTrackingBeam(Transform beam, Transform muzzle)
    {
        if (!Exists(beam.SceneObject))
        {
            m_trackingBeam = null;
            return;
        }

        if (m_simWeapon?.Owner is not SimPlayer { Zoom: true } owner)
        {
            if (beam.Parent is null && m_trackingBeamParent is not null)
            {
                beam.SetParent(Exists(m_trackingBeamParent.SceneObject) ? m_trackingBeamParent : null, false);
                beam.LocalRotation = m_trackingBeamLocalRotation;
                beam.LocalPosition = m_trackingBeamLocalPosition;
                beam.LocalScale = m_trackingBeamLocalScale;
                beam.SceneObject.SetActive(false);
            }

            return;
        }

        if (beam.Parent is { } parent)
        {
            m_trackingBeamParent = parent;
            m_trackingBeamLocalRotation = beam.LocalRotation;
            m_trackingBeamLocalPosition = beam.LocalPosition;
            m_trackingBeamLocalScale = beam.LocalScale;
            beam.SetParent(null, true);
            beam.SceneObject.SetActive(true);
        }

        var local = GameContext.LocalPlayer is { } view && ReferenceEquals(view.SimPlayer, owner) ? view : null;
        var eye = local?.EyePosition ?? owner.EyePosition;
        var aim = VectorMath.Normalize(local?.AimDir ?? AimDirection());
        var end = eye + (aim * m_simWeapon.CurrentRange());
        if (SimGameContext.SimGame?.World is { } world
            && world.RayCast(RayCastType.PhysicalTeamExcluded, owner.Team, eye, end, out SimWorld.RaycastHit hit, CollisionLayer.Bullets))
        {
            end = hit.point;
        }

        var start = muzzle.Position;
        var length = Vector3.Distance(start, end);
        if (length <= 1e-5f)
        {
            return;
        }

        var scale = beam.LocalScale;
        beam.LocalScale = new Vector3(scale.X, length * 0.5f, scale.Z);
        beam.Position = start + ((end - start) / length * beam.LocalScale.Y);
        beam.Rotation = QuaternionMath.LookRotation(end - start, Vector3.UnitY) * s_rebase;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnFireWeaponEvent(object? sender, FireWeaponEventArgs args)
    {
        // Every shooter, local or remote, aims its own way.
        Fire(MuzzleTransform.Position + AimDirection());
    }

    private void OnFireProjectileEvent(object? sender, FireProjectileEventArgs args)
    {
        var muzzle = MuzzleTransform;
        m_fireArgs.Set(muzzle.Position, args.m_direction, args.m_direction * args.m_velocity, muzzle);
        OnFire?.Invoke(this, m_fireArgs);
    }

    private void OnStopFireEvent(object? sender, EventArgs args) => StopFire();

    private void OnFireFailedEvent(object? sender, EventArgs args) => OnFireFailed?.Invoke(this, m_failedArgs);

    private void OnReloadEvent(object? sender, EventArgs args)
    {
        StopFire();
        var magazine = m_magazineTransform ?? Transform;
        m_magazineArgs.Set(magazine.Position, magazine.Up, m_ownerVelocity, magazine).TriggeredByLocalPlayer = IsOwnerLocalPlayer;
        OnReloadMagazine?.Invoke(this, m_magazineArgs);
    }

    private void Unsubscribe()
    {
        if (m_simWeapon is null)
        {
            return;
        }

        m_simWeapon.FireWeaponEvent -= m_onFireWeapon;
        m_simWeapon.FireProjectileEvent -= m_onFireProjectile;
        m_simWeapon.StopFireEvent -= m_onStopFire;
        m_simWeapon.FireFailedEvent -= m_onFireFailed;
        if (m_simWeapon is SimGun gun)
        {
            gun.ReloadEvent -= m_onReload;
        }

        WeaponViews.Unregister(m_simWeapon, this);
        m_simWeapon = null;
    }

    /// <summary>The first transform on or below <paramref name="root"/>, in hierarchy order, named like a muzzle.</summary>
    public static Transform? FindMuzzle(Transform root)
    {
        foreach (var name in s_muzzleNames)
        {
            if (root.SceneObject.Name == name)
            {
                return root;
            }
        }

        foreach (var child in root.Children)
        {
            var found = FindMuzzle(child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
