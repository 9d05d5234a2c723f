/*
 * Turns what the controls ask for into entries of the simulation's input queue, and carries
 * health, weapon and hit data back to the HUD. UI calls either queue an entry at once (jump, zoom,
 * ability fire) or only store a wish (move direction, aim, held fire button), which PreSimUpdate
 * turns into entries on the next fixed step, in the order move, turn, fire. OnCreate registers the
 * instance in GameContext and listens for the spawn, whose handler hooks the simulation player's
 * hit and death events and sets the button flags. OnUpdate works per frame, reads the simulation's
 * state and queues nothing.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What the local player's controls want, turned into the simulation's input entries once per fixed step, just
/// before the step runs (<see cref="PreSimUpdate"/>): the move direction, the facing and tilt, manual fire, zoom,
/// jumps and ability fire. Every frame it also writes the local player's health and weapon values for the HUD.
/// All operations act on <see cref="GameContext.LocalPlayer"/>; auto aim reads <see cref="GameContext.TrackedEntity"/>.
/// It sits on the local player's presentation and serves that one life: once unspawned it stays inactive.
/// </summary>
public sealed class LocalPlayerState : Component
{
    /// <summary>
    /// How far ahead a MoveTo target is placed for a move direction of length 1; a direction of
    /// length 0.5 gives a target half as far.
    /// </summary>
    public const float c_moveTargetDistance = 10f;
    public const float c_defaultZoomFieldOfView = 30f;
    public const float c_defaultZoomDistance = 2f;
    /// <summary>
    /// In degrees: a turn is queued only when yaw or pitch differs by more than this from the last
    /// queued value.
    /// </summary>
    private const float c_angleEpsilon = 1e-5f;
    /// <summary>
    /// Length of the per-slot arrays below, so code that walks the player's weapon list must stop
    /// here even if the list is longer.
    /// </summary>
    private const int c_maxWeapons = 8;

    public const string c_healthVariable = "Variables/Match/LocalPlayerHealth";
    public const string c_healthMaxVariable = "Variables/Match/LocalPlayerHealthMax";
    public const string c_healthNormalizedVariable = "Variables/Match/LocalPlayerHealthNormalized";
    public const string c_hitEvent = "Events/Match/LocalPlayerHit";
    public const string c_fireButtonEnabledVariable = "Variables/Match/FireButtonEnabled";
    public const string c_ability0ButtonEnabledVariable = "Variables/Match/Ability0ButtonEnabled";
    public const string c_zoomButtonEnabledVariable = "Variables/Match/ZoomButtonEnabled";
    public const string c_diedEvent = "Events/Match/LocalPlayerDied";

    /// <summary>The local player's health, its maximum and health over maximum (0..1), for the HUD's bindings.</summary>
    public FloatVariableReference m_localPlayerHealthVariable = new() { m_variableDataAssetReference = new(c_healthVariable) };
    public FloatVariableReference m_localPlayerHealthMaxVariable = new() { m_variableDataAssetReference = new(c_healthMaxVariable) };
    public FloatVariableReference m_localPlayerHealthNormalizedVariable = new() { m_variableDataAssetReference = new(c_healthNormalizedVariable) };

    /// <summary>Whether the fire, first ability and zoom buttons show; constants where no variable asset is named.</summary>
    public BoolVariableReference m_fireButtonEnabled = new() { m_variableDataAssetReference = new(c_fireButtonEnabledVariable) };
    public BoolVariableReference m_ability0ButtonEnabled = new() { m_variableDataAssetReference = new(c_ability0ButtonEnabledVariable) };
    public BoolVariableReference m_zoomButtonEnabled = new() { m_variableDataAssetReference = new(c_zoomButtonEnabledVariable) };

    /// <summary>Raised with the reused hit payload whenever the local player takes damage.</summary>
    public DataAssetReference<HitGameEvent> m_localPlayerHitEvent = new(c_hitEvent);

    /// <summary>Raised once in the life of this state, when the local player first lies dead.</summary>
    public DataAssetReference<EmptyGameEvent> m_onDiedEvent = new(c_diedEvent);

    /// <summary>
    /// One instance serves all hits and is overwritten by the next one, so a listener that needs
    /// the data later must copy it.
    /// </summary>
    [NonSerialized] private readonly HitEventData m_localPlayerHitEventData = new();
    [NonSerialized] private readonly WeaponHudValues[] m_weaponValues = CreateWeaponValues();
    /// <summary>
    /// Written for every timer change but read only while the slot has no view, so a count goes on
    /// from the right value if the view disappears.
    /// </summary>
    [NonSerialized] private readonly float[] m_autoFireTimers = new float[c_maxWeapons];
    [NonSerialized] private readonly Weapon?[] m_weaponViews = new Weapon?[c_maxWeapons];
    /// <summary>
    /// Set just before the death notices are raised, so they go out in one frame only although
    /// OnUpdate sees the dead player every frame.
    /// </summary>
    [NonSerialized] private bool m_onDiedEventSent;
    [NonSerialized] private bool m_fireButtonShown;
    [NonSerialized] private bool m_ability0ButtonShown;
    [NonSerialized] private bool m_zoomButtonShown;
    [NonSerialized] private bool m_moveEnabled = true;
    [NonSerialized] private bool m_unspawning;
    [NonSerialized] private Vector3 m_moveDirection;
    /// <summary>
    /// Yaw and pitch of the last queued RotateTo, not of the last step. Comparing with these lets a
    /// very slow turn add up until it passes the epsilon.
    /// </summary>
    [NonSerialized] private float m_lastYaw;
    [NonSerialized] private float m_lastPitch;
    [NonSerialized] private bool m_isFiringManual;
    /// <summary>
    /// The simulation player that carries the handlers. It is remembered here because GameContext
    /// may hold another player, or none, by the time they must be removed.
    /// </summary>
    [NonSerialized] private SimPlayer? m_subscribed;
    /// <summary>
    /// The handlers are kept in fields because removing one needs the same delegate that was added;
    /// a lambda written anew at the removal would not match.
    /// </summary>
    [NonSerialized] private EventHandler<HitEventArgs>? m_onHit;
    [NonSerialized] private EventHandler<HitEventArgs>? m_onDeath;
    [NonSerialized] private EventHandler? m_onSpawned;
    [NonSerialized] private EventHandler? m_onUnspawned;

    /// <summary>Raised with the reused payload when the local player takes damage.</summary>
    public event EventHandler<HitEventData>? OnLocalPlayerHit;

    /// <summary>Raised once in the life of this state, when the local player first lies dead.</summary>
    public event EventHandler? OnDied;

    /// <summary>Raised when the local player fires its primary weapon.</summary>
    public event EventHandler? OnFirePrimaryWeapon;

    public HitGameEvent? LocalPlayerHitEvent => m_localPlayerHitEvent?.Get();

    public EmptyGameEvent? DiedEvent => m_onDiedEvent?.Get();

    public bool IsZoomActive { get; set; }

    /// <summary>The factor the rotate pad applies to its sensitivity (lowered while zooming or firing).</summary>
    public float ExternalSensitivity { get; set; } = 1f;

    /// <summary>
    /// While true, PreSimUpdate fires neither the automatic melee nor the primary weapon, though
    /// the auto-fire timers keep counting.
    /// </summary>
    public bool IsDraggingGrenade { get; set; }

    /// <summary>
    /// The getter returns this instance's own flag, which is stored even when Publish leaves the
    /// shared variable alone.
    /// </summary>
    public bool FireButtonEnabled
    {
        get => m_fireButtonShown;
        private set => m_fireButtonShown = Publish(m_fireButtonEnabled, value);
    }

    public bool Ability0ButtonEnabled
    {
        get => m_ability0ButtonShown;
        private set => m_ability0ButtonShown = Publish(m_ability0ButtonEnabled, value);
    }

    public bool ZoomButtonEnabled
    {
        get => m_zoomButtonShown;
        private set => m_zoomButtonShown = Publish(m_zoomButtonEnabled, value);
    }

    /// <summary>
    /// Writes a button flag's variable while this is the registered state (a state of an earlier life, destroyed
    /// after the new one registered, leaves the shared variables to the new one).
    /// </summary>
    private bool Publish(BoolVariableReference variable, bool value)
    {
        if (ReferenceEquals(GameContext.LocalPlayerState, this))
        {
            variable.Value = value;
        }
        // Returned whether or not the variable was written, so the setters can store it as this
        // state's own flag.
        return value;
    }

    public float LocalPlayerHealth { get; private set; }

    public float LocalPlayerHealthMax { get; private set; }

    public float LocalPlayerHealthNormalized { get; private set; }

    public bool IsFiringManual => m_isFiringManual;

    public Vector3 MoveDirection => m_moveDirection;

    public bool Unspawning => m_unspawning;

    /// <summary>The HUD values of weapon slot <paramref name="index"/>; slots the player lacks keep their last values.</summary>
    public WeaponHudValues GetWeaponValues(int index) => m_weaponValues[index];

    public int WeaponCount => GameContext.LocalPlayer?.SimPlayer?.Weapons?.Count ?? 0;

    /// <summary>
    /// Only a change of value has an effect. Turning movement off drops the stored direction, so no
    /// MoveTo is queued until SetMoveDirection stores a new one, and PreSimUpdate stops placing the
    /// transform at the interpolation position.
    /// </summary>
    public bool MoveEnabled
    {
        get => m_moveEnabled;
        set
        {
            if (value == m_moveEnabled)
            {
                return;
            }
            m_moveEnabled = value;
            if (!value)
            {
                m_moveDirection = Vector3.Zero;
            }
        }
    }

    /// <summary>
    /// Fills every slot up front, since a new array of a class type holds only nulls. OnUpdate then
    /// rewrites the same objects each frame, and callers of GetWeaponValues see the changes through
    /// the reference they hold.
    /// </summary>
    private static WeaponHudValues[] CreateWeaponValues()
    {
        var values = new WeaponHudValues[c_maxWeapons];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = new WeaponHudValues();
        }
        return values;
    }

    protected override void OnCreate()
    {
        // Registered before the spawn event is hooked: the spawn handler sets the button flags,
        // and Publish writes them only for the registered state.
        GameContext.LocalPlayerState = this;
        m_onSpawned = (_, _) => OnLocalPlayerSpawned();
        m_onUnspawned = (_, _) => OnLocalPlayerUnspawned();
        m_onHit = (_, args) => OnHitEvent(args);
        m_onDeath = (_, _) => OnDeathEvent();
        GameContext.OnLocalPlayerSpawned += m_onSpawned;
        GameContext.OnLocalPlayerUnspawned += m_onUnspawned;
    }

    protected override void OnDestroy()
    {
        // The flags must be cleared while this state may still be registered; after the
        // registration is dropped below, Publish would no longer write the variables and the
        // buttons would stay shown.
        FireButtonEnabled = false;
        Ability0ButtonEnabled = false;
        ZoomButtonEnabled = false;
        Unsubscribe();
        GameContext.OnLocalPlayerSpawned -= m_onSpawned;
        GameContext.OnLocalPlayerUnspawned -= m_onUnspawned;
        // A newer state may have registered already, and its registration must survive the end of
        // this one.
        if (ReferenceEquals(GameContext.LocalPlayerState, this))
        {
            GameContext.LocalPlayerState = null;
        }
    }

    /// <summary>Queues this step's move, turn and fire entries; called once per fixed step before the simulation advances.</summary>
    public void PreSimUpdate()
    {
        if (GameContext.LocalPlayer is not { } player)
        {
            return;
        }
        if (m_moveEnabled)
        {
            // Done first because both the MoveTo target and the depth of the eye point are
            // measured from this position. It also happens for a dead or unspawning player, as
            // that check comes after it.
            player.Transform.Position = player.Interpolation.pos1;
        }
        if (player.SimPlayer is not { } sim || sim.Dead || m_unspawning)
        {
            return;
        }
        if (CameraManager.Instance?.Camera is { } camera)
        {
            UpdateEyePositionFromCameraTransform(player, camera.Transform.Position, camera.Transform.Forward);
            // With a camera, its forward replaces whatever aim AimFromUI stored, so pitch and
            // shots follow the view.
            player.AimDir = camera.Transform.Forward;
        }
        else
        {
            // Without a camera rig (a headless round) the shots start at the eyes along the player's own aim.
            player.EyePosition = sim.EyePosition;
        }
        // Compares squared lengths, so the limit is a length of 1e-5; a cleared direction queues
        // no move at all.
        if (m_moveDirection.LengthSquared() >= 1e-10f)
        {
            sim.InputQueue.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: player.Transform.Position + (m_moveDirection * c_moveTargetDistance)), true);
        }
        float yaw = TavroMath.ToYaw(player.Transform.Forward);
        // Angle from straight up, shifted so that level is 0: level aim gives 90 - 90 = 0,
        // straight up 0 - 90 = -90, straight down 180 - 90 = 90. Positive is therefore downward,
        // as with the tilt of AimFromUI. The clamp keeps rounding just past 1 from making Acos
        // return NaN.
        float pitch = (MathF.Acos(Math.Clamp(Vector3.Dot(player.AimDir, Vector3.UnitY), -1f, 1f)) * (180f / MathF.PI)) - 90f;
        if (MathF.Abs(yaw - m_lastYaw) > c_angleEpsilon || MathF.Abs(pitch - m_lastPitch) > c_angleEpsilon)
        {
            sim.InputQueue.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: yaw, targetPitch: pitch), true);
            m_lastYaw = yaw;
            m_lastPitch = pitch;
        }
        // Comes last, so a shot stands behind this step's move and turn in the queue and uses the
        // eye and aim set above.
        AutoFireSimUpdateLocalPlayer(player, sim);
    }

    /// <summary>The point of the camera's forward line nearest the player: shots start on the view line at the player's depth.</summary>
    public static void UpdateEyePositionFromCameraTransform(Player player, Vector3 cameraPosition, Vector3 cameraForward)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Points from the view back to the camera, so h below is how far the player lies ahead of
        // the camera. Example: camera at (0, 2, -5) looking along +Z, player at the origin: h = 5
        // and the eye lands at (0, 2, 0). The last line multiplies by the forward as given, so it
        // must have unit length.
        Vector3 n = VectorMath.Normalize(-cameraForward);
        float h = Vector3.Dot(cameraPosition - player.Transform.Position, n);
        player.EyePosition = cameraPosition + (cameraForward * h);
    }

    /// <summary>
    /// Queues at most one shot per step, tried in the order melee, manual, automatic. When none of
    /// them fires, the primary weapon gets its stop notice; a manual or automatic shot returns
    /// before that, so its fire effects are not cut off.
    /// </summary>
    private void AutoFireSimUpdateLocalPlayer(Player player, SimPlayer sim)
    {
        List<SimWeapon>? weapons = sim.Weapons;
        if (weapons == null || weapons.Count == 0)
        {
            return;
        }
        SimEntity? tracked = GameContext.TrackedEntity;
        SimWeapon? melee = FindMelee(weapons);
        bool meleeFired = false;
        if (tracked != null && melee != null && melee.IsReady && !IsDraggingGrenade && !melee.Data.m_buffFirst)
        {
            meleeFired = DoAutoMelee(sim, melee, tracked);
        }
        // A melee hit or an activated weapon in slot 1 takes precedence over the primary weapon,
        // even with the fire button held. The timers are not advanced in such a step and keep
        // their values.
        if (meleeFired || (weapons.Count > 1 && weapons[1].IsActivated))
        {
            StopPrimaryFire(weapons);
            return;
        }
        // Runs before the ready check, so the aim time also passes while the weapon is not ready
        // or the player fires by hand.
        bool auto = UpdateAutoFireTimers(sim, weapons, tracked);
        bool canFire = weapons[0].IsReady && !IsDraggingGrenade;
        if (m_isFiringManual && canFire)
        {
            DoManualFire(player, sim, weapons[0]);
            return;
        }
        // DoAutoFire can still refuse the shot; the step then ends in the stop notice below.
        if (auto && canFire && tracked is Damageable target && DoAutoFire(player, sim, weapons[0], tracked, target))
        {
            return;
        }
        StopPrimaryFire(weapons);
    }

    /// <summary>
    /// The first melee weapon in list order, or null when the player has none.
    /// </summary>
    private static SimWeapon? FindMelee(List<SimWeapon> weapons)
    {
        for (int i = 0; i < weapons.Count; i++)
        {
            if (weapons[i].Data.AmmoType == AmmoType.Melee)
            {
                return weapons[i];
            }
        }
        return null;
    }

    private bool DoAutoMelee(SimPlayer sim, SimWeapon melee, SimEntity tracked)
    {
        float range = melee.Data.Range;
        // Squared distances avoid a square root. A target exactly at the range is out of reach:
        // range 3 and squared distance 9 gives no attack.
        if (Vector3.DistanceSquared(tracked.Position, Transform.Position) >= range * range)
        {
            return false;
        }
        sim.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: melee.WeaponIndex, sourcePos: Transform.Position, targetPos: tracked.Position,
            targetEntity: tracked.SimId), true);
        return true;
    }

    /// <summary>
    /// Returns true when a slot's aim time has run out with the target in range. The walk ends at
    /// the first such slot, so later slots are not updated in that step.
    /// </summary>
    private bool UpdateAutoFireTimers(SimPlayer sim, List<SimWeapon> weapons, SimEntity? tracked)
    {
        int count = Math.Min(weapons.Count, c_maxWeapons);
        if (tracked == null)
        {
            for (int i = 0; i < count; i++)
            {
                // Without a target each slot goes back to its full aim time, so the next target
                // must be held in range that long before a shot.
                SetAutoFireTimer(weapons, i, weapons[i].Data.AutoFireAimTime);
            }
            return false;
        }
        bool useAutofire = GameClient.AutofireInForce;
        for (int i = 0; i < count; i++)
        {
            ServerWeaponData data = weapons[i].Data;
            // The timer of a slot that does not fire by itself is left as it is, neither counted
            // down nor reset.
            if (!data.AutoFire || !useAutofire)
            {
                continue;
            }
            float range = weapons[i].CurrentRange();
            if (Vector3.DistanceSquared(tracked.Position, sim.Position) < range * range)
            {
                // With an aim time of 0.25 and a step of 0.1 the timer goes 0.15, 0.05, -0.05, so
                // the third step in range returns true. It is not reset after that, so each
                // further step in range is true as well and the weapon's own readiness sets the
                // rate of fire.
                float timer = GetAutoFireTimer(weapons, i) - EngineTime.FixedDeltaTime;
                SetAutoFireTimer(weapons, i, timer);
                if (timer <= 0f)
                {
                    return true;
                }
            }
            else
            {
                // Leaving the range starts the aim time over.
                SetAutoFireTimer(weapons, i, data.AutoFireAimTime);
            }
        }
        return false;
    }

    /// <summary>
    /// The auto-fire timer of weapon slot <paramref name="index"/>: kept on the weapon's view, or here while the
    /// weapon has none (a round without drawn weapons).
    /// </summary>
    public float GetAutoFireTimer(int index) =>
        GameContext.LocalPlayer?.SimPlayer?.Weapons is { } weapons && index >= 0 && index < weapons.Count && index < c_maxWeapons
            ? GetAutoFireTimer(weapons, index)
            : 0f;

    /// <summary>
    /// The view's value wins when there is one; the local array only stands in for a missing view.
    /// The index must be below c_maxWeapons.
    /// </summary>
    private float GetAutoFireTimer(List<SimWeapon> weapons, int index) =>
        ViewOf(weapons, index) is { } view ? view.AutoFireTimer : m_autoFireTimers[index];

    private void SetAutoFireTimer(List<SimWeapon> weapons, int index, float value)
    {
        // Written even when a view takes the value too, so both copies agree when the view comes
        // or goes.
        m_autoFireTimers[index] = value;
        if (ViewOf(weapons, index) is { } view)
        {
            view.AutoFireTimer = value;
        }
    }

    /// <summary>The view of weapon slot <paramref name="index"/>, kept from the last look-up while it still shows that weapon.</summary>
    private Weapon? ViewOf(List<SimWeapon> weapons, int index)
    {
        Weapon? view = m_weaponViews[index];
        // A kept view counts only while it still shows this very weapon and its engine object has
        // not been destroyed. The slot may hold a new weapon or the view may be gone, and either
        // leads to a new look-up.
        if (view is not null && ReferenceEquals(view.SimWeapon, weapons[index]) && EngineObject.Exists(view))
        {
            return view;
        }
        view = WeaponViews.Find(weapons[index]);
        // A failed look-up stores null, which does not pass the check above, so the search is
        // repeated on the next call and finds a view that appears later.
        m_weaponViews[index] = view;
        return view;
    }

    /// <summary>The primary weapon's stop-fire notice: its stop effects when it was firing.</summary>
    private void StopPrimaryFire(List<SimWeapon> weapons) => ViewOf(weapons, 0)?.StopFire();

    /// <summary>
    /// Aims at the first thing the ray meets within range, or at the end of the range when it meets
    /// nothing or there is no world. No target entity is named, so the entry carries 0.
    /// </summary>
    private void DoManualFire(Player player, SimPlayer sim, SimWeapon primary)
    {
        Vector3 eye = player.EyePosition;
        Vector3 end = eye + (player.AimDir * primary.CurrentRange());
        Vector3 target = end;
        if (SimGameContext.SimGame?.World is { } world && world.RayCast(RayCastType.PhysicalAllCharacters, 0, eye, end, out SimWorld.RaycastHit hit, CollisionLayer.Bullets))
        {
            target = hit.point;
        }
        sim.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: eye, targetPos: target, targetEntity: 0), true);
        RaiseFirePrimaryWeapon(player);
    }

    /// <summary>
    /// Returns false, with nothing queued, when zoomed aim misses the body or the blast would start
    /// too close to the player.
    /// </summary>
    private bool DoAutoFire(Player player, SimPlayer sim, SimWeapon primary, SimEntity tracked, Damageable target)
    {
        ServerWeaponData data = primary.Data;
        Vector3 eye = player.EyePosition;
        float d = Vector3.Distance(eye, tracked.Position);
        // The aim line ends level with the target or at the range, whichever is nearer: range 30
        // and a target 12 away give an end point 12 along the aim.
        Vector3 end = eye + (player.AimDir * MathF.Min(primary.CurrentRange(), d));
        float head = 0f;
        // Counts as a head hit when the aim line passes through the head sphere. Without player
        // data the radius falls back to 0.
        if (tracked is SimPlayer targetPlayer && TavroMath.RaySphereIntersect(eye, end, targetPlayer.HeadPosition, targetPlayer.Data?.HeadCollisionSize ?? 0f, out _))
        {
            head = 1f;
        }
        // Refuses the shot only if all of this holds: no head hit, the weapon asks for body aim
        // when zoomed, the player is zoomed, the target has movement data, and the aim line misses
        // its cylinder. A target without that data is not held back.
        if (head == 0f && data.m_zoomData is { ZoomAutofireRequiresBodyAim: true } && sim.Zoom && tracked is SimCharacter body
            && body.HeroLevelData?.MoveInfo is { } move
            && !TavroMath.LineCylinderIntersect(eye, end, tracked.Position, move.CylinderRadius, move.CylinderHeight, out _, out _))
        {
            return false;
        }
        Vector3 q = TavroMath.ProjectPointOnLineSegment(tracked.Position, target.MaxHeightTrackingPosition, end);
        float f = data.TrackedAimFactor;
        // Blends the nearest point on the target's own line with the raw aim point: factor 1 aims
        // at the target, 0 where the player looks. With factor 0.25, q at 4 and end at 8 on one
        // axis, the result is 1 + 6 = 7.
        Vector3 aim = (q * f) + (end * (1f - f));
        // Holds back an explosive that would burst on something other than a player inside its own
        // radius plus a margin of 1. With a radius of 5, a hit 3.5 away is refused (4.5 < 5),
        // while one 4 away is fired (5 is not below 5). Weapons flagged to accept own damage skip
        // this test.
        if (data.AreaDamage > 0f && !data.AutoFireIfCausingOwnDamage && SimGameContext.SimGame?.World is { } world
            && world.RayCast(RayCastType.PhysicalTeamExcluded, sim.Team, eye, end, out SimWorld.RaycastHit hit, CollisionLayer.Bullets)
            && hit.hitEntity is not SimPlayer && Vector3.Distance(eye, hit.point) + 1f < data.DamageRadius)
        {
            return false;
        }
        // For a shot the yaw field carries the head flag, 1 or 0, not an angle.
        sim.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: eye, targetPos: aim, targetYaw: head, targetEntity: tracked.SimId), true);
        RaiseFirePrimaryWeapon(player);
        return true;
    }

    /// <summary>
    /// Called once the shot is queued, so listeners hear of it before the simulation has processed
    /// the entry.
    /// </summary>
    private void RaiseFirePrimaryWeapon(Player player)
    {
        player.LocalPlayerFirePrimaryWeaponGameEvent?.Raise();
        OnFirePrimaryWeapon?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Queues damage that kills the local player: its health plus one, leaving −1.</summary>
    public void Suicide()
    {
        if (GameContext.LocalPlayer?.SimPlayer is not { } sim)
        {
            return;
        }
        // A Damage entry carries the amount in its yaw field: with health 40 the entry holds 41.
        sim.InputQueue.Add(new SimInputEntry(SimInputType.Damage, targetYaw: sim.Health + 1f, targetPitch: -1f, targetEntity: sim.SimId), true);
    }

    /// <summary>Stores <paramref name="direction"/>, given in the player's frame, as a world move direction.</summary>
    public void SetMoveDirection(Vector3 direction)
    {
        if (GameContext.LocalPlayer is { } player)
        {
            // Uses the rotation at the time of the call. The stored direction does not turn with
            // the player, so it has to be set again after a turn to stay relative to the facing.
            m_moveDirection = Vector3.Transform(direction, player.Transform.Rotation);
        }
    }

    public void ClearMoveDirection() => m_moveDirection = Vector3.Zero;

    /// <summary>The player faces <paramref name="xzRotation"/> and aims <paramref name="tilt"/> degrees below level.</summary>
    public void AimFromUI(float tilt, Quaternion xzRotation)
    {
        if (GameContext.LocalPlayer is not { } player)
        {
            return;
        }
        player.Transform.LocalRotation = xzRotation;
        player.VerticalRotationTransform.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
        // The tilt is applied first and the facing second, so the tilt is about the player's own
        // sideways axis. Swapping the factors would tilt about the world's X axis whatever the
        // facing.
        player.AimDir = Vector3.Transform(Vector3.UnitZ, xzRotation * QuaternionMath.Euler(tilt, 0f, 0f));
    }

    public void OnJumpFromUI()
    {
        if (GameContext.LocalPlayer?.SimPlayer is { } sim)
        {
            sim.InputQueue.Add(new SimInputEntry(SimInputType.Jump), true);
        }
    }

    /// <summary>
    /// Only sets a flag: PreSimUpdate then fires on each step the primary weapon is free to, until
    /// the stop call or the unspawn clears it.
    /// </summary>
    public void OnPrimaryFireFromUI() => m_isFiringManual = true;

    public void OnStopPrimaryFireFromUI() => m_isFiringManual = false;

    /// <summary>Fires the weapon at index 1 at a world point (the ability button's tap or drag).</summary>
    public void OnSecondary0FireFromUI(Vector3 targetPosition)
    {
        if (CanAct() is not { } player)
        {
            return;
        }
        // The null-forgiving mark holds because CanAct returns only a player whose SimPlayer
        // exists and is alive.
        player.SimPlayer!.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 1, sourcePos: player.EyePosition, targetPos: targetPosition,
            targetEntity: TrackedSimId()), true);
    }

    /// <summary>
    /// Fires the weapon at <paramref name="index"/>. The simulation needs a target position for every fire: the
    /// tracked entity's position, else the eye plus the aim direction times the weapon's current range.
    /// </summary>
    public void OnAbilityFireFromUI(int index)
    {
        if (CanAct() is not { } player || player.SimPlayer!.Weapons is not { } weapons || index < 0 || index >= weapons.Count)
        {
            return;
        }
        // The plus binds tighter than the null fallback, so the whole sum of eye and aim offset is
        // the alternative to the tracked position.
        Vector3 target = GameContext.TrackedEntity?.Position ?? player.EyePosition + (player.AimDir * weapons[index].CurrentRange());
        player.SimPlayer.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: index, sourcePos: player.EyePosition, targetPos: target,
            targetEntity: TrackedSimId()), true);
    }

    public void OnZoomFromUI(bool value)
    {
        if (CanAct() is not { } player)
        {
            return;
        }
        // A Zoom entry uses the weapon index as its switch, 1 for on and 0 for off; it does not
        // select a weapon.
        player.SimPlayer!.InputQueue.Add(new SimInputEntry(SimInputType.Zoom, weaponIndex: value ? 1 : 0), true);
        // The view is told at once and does not wait for the simulation to process the entry.
        WeaponViews.Find(PrimaryWeapon())?.ZoomChanged(value);
    }

    /// <summary>
    /// The default also applies when there is no player or no weapon, so callers get a usable angle
    /// in every case.
    /// </summary>
    public float GetPrimaryWeaponZoomCameraFieldOfView() =>
        PrimaryWeapon()?.Data.m_zoomData is { } zoom ? zoom.m_cameraFieldOfView : c_defaultZoomFieldOfView;

    public float GetPrimaryWeaponZoomCameraDistance() =>
        PrimaryWeapon()?.Data.m_zoomData is { } zoom ? zoom.m_cameraDistance : c_defaultZoomDistance;

    private static SimWeapon? PrimaryWeapon() => GameContext.LocalPlayer?.SimPlayer?.Weapons is { Count: > 0 } weapons ? weapons[0] : null;

    public void AddLocalPlayerHealth(float health)
    {
        if (GameContext.LocalPlayer?.SimPlayer is { } sim)
        {
            // Changes the simulation's value directly and not through the input queue; the sum is
            // not limited here.
            sim.Health += health;
        }
    }

    /// <summary>
    /// The common gate for ability fire and zoom: null when there is no player, when it is dead, or
    /// once this life has begun to unspawn.
    /// </summary>
    private Player? CanAct() =>
        GameContext.LocalPlayer is { SimPlayer: { Dead: false } } player && !m_unspawning ? player : null;

    /// <summary>
    /// Stands for "no target" with 0, the same value a manual shot sends.
    /// </summary>
    private static int TrackedSimId() => GameContext.TrackedEntity?.SimId ?? 0;

    private void OnLocalPlayerSpawned()
    {
        if (GameContext.LocalPlayer?.SimPlayer is not { } sim)
        {
            return;
        }
        // Drops the earlier handlers first, so a repeated spawn notice cannot leave two sets that
        // report each hit twice.
        Unsubscribe();
        m_subscribed = sim;
        sim.SimDeathEvent += m_onDeath;
        sim.SimHitEvent += m_onHit;
        FireButtonEnabled = sim.Weapons is { Count: > 0 };
        Ability0ButtonEnabled = sim.Weapons is { Count: > 1 };
        // Hidden only when the primary weapon's zoom data sets both values to 0 or less; without
        // zoom data the defaults of 30 and 2 keep the button shown.
        ZoomButtonEnabled = GetPrimaryWeaponZoomCameraFieldOfView() > 0f || GetPrimaryWeaponZoomCameraDistance() > 0f;
        IsZoomActive = false;
        ExternalSensitivity = 1f;
        IsDraggingGrenade = false;
    }

    private void OnLocalPlayerUnspawned()
    {
        // Never set back to false, which is what keeps this state inactive after its one life.
        m_unspawning = true;
        m_isFiringManual = false;
        // Asks for the player hooked at the spawn first, so its actions stop even if GameContext
        // no longer holds it.
        Character.ForPlayer(m_subscribed ?? GameContext.LocalPlayer?.SimPlayer)?.StopActiveActions();
    }

    private void OnDeathEvent()
    {
        FireButtonEnabled = false;
        Ability0ButtonEnabled = false;
        ZoomButtonEnabled = false;
    }

    private void OnHitEvent(HitEventArgs args)
    {
        HitGameEvent? hitEvent = LocalPlayerHitEvent;
        // Skips hits without damage, and the work of filling the payload when there is neither an
        // event asset nor a subscriber.
        if (args.damage == 0f || (hitEvent == null && OnLocalPlayerHit == null))
        {
            return;
        }
        HitEventData data = m_localPlayerHitEventData;
        data.m_position = args.position;
        // The direction the local player was moving in, not the direction the hit came from; that
        // follows from the source transform.
        data.m_direction = m_moveDirection;
        data.m_sourceTransform = SourceTransform(args.attacker);
        data.m_damage = args.damage;
        data.m_headshot = args.damageType == DamageType.Headshot;
        data.m_killed = args.killed;
        hitEvent?.Raise(data);
        OnLocalPlayerHit?.Invoke(this, data);
    }

    /// <summary>Where a hit came from: the attacker's primary weapon's muzzle, else its presentation; none without one.</summary>
    private static Transform? SourceTransform(SimEntity? attacker)
    {
        if (attacker == null)
        {
            return null;
        }
        // An attacker whose primary weapon has no view falls through to the transform of its
        // presentation.
        if (attacker is SimPlayer { Weapons: { Count: > 0 } weapons } && WeaponViews.Find(weapons[0]) is { } muzzle)
        {
            return muzzle.MuzzleTransform;
        }
        return PlayerFromSimIdLookup.GetPlayerFromSimId(attacker.SimId)?.Transform;
    }

    private void Unsubscribe()
    {
        // Makes the call harmless before the first spawn and when repeated, as both the spawn
        // handler and OnDestroy rely on it.
        if (m_subscribed != null)
        {
            m_subscribed.SimDeathEvent -= m_onDeath;
            m_subscribed.SimHitEvent -= m_onHit;
            m_subscribed = null;
        }
    }

    protected override void OnUpdate()
    {
        if (GameContext.LocalPlayer?.SimPlayer is not { } sim)
        {
            return;
        }
        if (sim.Dead)
        {
            // Health is written as 0 before the death notices go out, so their listeners already
            // read the final value.
            UpdateLocalPlayerHealthVariables(0f, sim.InitialHealth);
            // The flag stays unset while nobody could receive the notice, so a listener that
            // arrives some frames after the death is still told.
            if (!m_onDiedEventSent && (DiedEvent != null || OnDied != null))
            {
                // Set before raising, so a handler that throws does not cause the notice to be
                // sent again next frame.
                m_onDiedEventSent = true;
                DiedEvent?.Raise();
                OnDied?.Invoke(this, EventArgs.Empty);
            }
        }
        // A suicide leaves the health at −1: never show less than 0.
        UpdateLocalPlayerHealthVariables(MathF.Max(0f, MathF.Ceiling(sim.Health)), sim.InitialHealth);
        if (sim.Weapons is not { } weapons)
        {
            return;
        }
        // Read once so that every slot's values are worked out for the same moment.
        float now = SimTime.CurrentTime;
        WeaponVariableSetup? variables = GameContext.LocalPlayer.WeaponVariables;
        for (int i = 0; i < weapons.Count && i < c_maxWeapons; i++)
        {
            WeaponHudValues values = m_weaponValues[i];
            // Must come before the variables are written below, since they publish what these
            // calls have just put into the slot's values.
            values.Write(weapons[i], GetAutoFireTimer(weapons, i), now);
            values.WriteFireButton();
            variables?.Write(i, values, values.WeaponData);
        }
    }

    private void UpdateLocalPlayerHealthVariables(float health, float maxHealth)
    {
        LocalPlayerHealth = health;
        LocalPlayerHealthMax = maxHealth;
        // A maximum of 0 gives 0 and avoids the division. Health above the maximum is capped in
        // this ratio only: 120 of 100 gives 1, while LocalPlayerHealth still reads 120.
        LocalPlayerHealthNormalized = maxHealth > 0f ? Math.Clamp(health / maxHealth, 0f, 1f) : 0f;
        m_localPlayerHealthVariable.Value = health;
        m_localPlayerHealthMaxVariable.Value = maxHealth;
        m_localPlayerHealthNormalizedVariable.Value = LocalPlayerHealthNormalized;
    }
}
