using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Getting into and out of a vehicle with the interact button (E): near the vehicle a press seats the local player
/// at seat 0; a later press, once the button was let go, puts it at the seat's exit point. A dead vehicle cannot be
/// left. The local player's vehicle is <see cref="LocalPlayerVehicle"/>.
/// </summary>
public sealed class EnterExitVehicle : Component
{
    public Vehicle? m_vehicle;
    public float m_triggerRadius = 3f;

    [NonSerialized] private bool m_enterEnabled = true;
    [NonSerialized] private bool m_exitEnabled;
    [NonSerialized] private bool m_waitForRelease;
    [NonSerialized] private bool m_pendingEnter;
    [NonSerialized] private bool m_pendingExit;
    [NonSerialized] private bool m_wasNear;

    /// <summary>The vehicle the local player sits in, or none.</summary>
    public static Vehicle? LocalPlayerVehicle { get; set; }

    public static event EventHandler<Vehicle> OnEnterVehicleEvent = static (_, _) => { };

    public static event EventHandler<Vehicle> OnExitVehicleEvent = static (_, _) => { };

    /// <summary>Raised with true when the local player comes near enough to get in, false when it leaves.</summary>
    public event EventHandler<bool>? OnCanPlayerInteract;

    public bool IsInVehicle => LocalPlayerVehicle != null;

    protected override void OnUpdate()
    {
        Player? player = GameContext.LocalPlayer;
        bool near = player != null && m_vehicle != null && Vector3.Distance(player.Transform.Position, m_vehicle.Transform.Position) <= m_triggerRadius;
        Step(Input.GetKey(KeyCode.E), near);
    }

    /// <summary>One frame with the interact button held or not and the local player near the vehicle or not.</summary>
    public void Step(bool interactHeld, bool near)
    {
        if (m_vehicle == null)
        {
            return;
        }
        if (m_waitForRelease && !interactHeld)
        {
            m_waitForRelease = false;
            m_enterEnabled = m_pendingEnter;
            m_exitEnabled = m_pendingExit;
        }
        if (m_exitEnabled && ReferenceEquals(LocalPlayerVehicle, m_vehicle) && interactHeld && !m_vehicle.IsDead)
        {
            m_exitEnabled = false;
            OnExitVehicle(m_vehicle);
            return;
        }
        if (!IsInVehicle && near != m_wasNear)
        {
            m_wasNear = near;
            OnCanPlayerInteract?.Invoke(this, near);
        }
        if (near && m_enterEnabled && !IsInVehicle && interactHeld)
        {
            m_enterEnabled = false;
            OnEnterVehicle(m_vehicle);
        }
    }

    public void OnEnterVehicle(Vehicle vehicle)
    {
        LocalPlayerVehicle = vehicle;
        if (vehicle is Car { m_seats.Count: > 0 } car && car.m_seats[0].seat is { } seat)
        {
            GameContext.LocalPlayer?.DebugSetWorldPosition(seat.Position);
        }
        EnableInputDelayed(false, true);
        OnCanPlayerInteract?.Invoke(this, false);
        OnEnterVehicleEvent(this, vehicle);
    }

    public void OnExitVehicle(Vehicle vehicle)
    {
        LocalPlayerVehicle = null;
        if (vehicle is Car { m_seats.Count: > 0 } car && car.m_seats[0].exitPoint is { } exit)
        {
            GameContext.LocalPlayer?.DebugSetWorldPosition(exit.Position);
        }
        EnableInputDelayed(true, false);
        m_wasNear = false;
        OnExitVehicleEvent(this, vehicle);
    }

    /// <summary>Once the button is let go, getting in and out are allowed as given.</summary>
    public void EnableInputDelayed(bool enableEnter, bool enableExit)
    {
        m_waitForRelease = true;
        m_pendingEnter = enableEnter;
        m_pendingExit = enableExit;
        m_enterEnabled = false;
        m_exitEnabled = false;
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        LocalPlayerVehicle = null;
        OnEnterVehicleEvent = static (_, _) => { };
        OnExitVehicleEvent = static (_, _) => { };
    }
}
