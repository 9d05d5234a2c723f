/*
 * Holds one aim or move order as plain mutable state. The four public setters choose the type and
 * hand over to Set, which rewrites the order and clears its progress, so one instance can be
 * reused for successive orders.
 */
using System.Numerics;

namespace tavro;

/// <summary>An aim or move order that drives an entity toward an entity or a point over several steps.</summary>
public sealed class LocomotionEvent
{
    public LocomotionEventType m_type;
    public SimEntity? m_target;
    public Vector3 m_targetPos;
    public float m_degreesPerSecond;
    public bool m_active;
    public bool m_completed;
    public SimLocomotion.LocomotionState m_locoState = SimLocomotion.LocomotionState.NotSet;
    public bool m_decelerateToTarget = true;

    /// <summary>
    /// Passes the stored point back in, so m_targetPos keeps its earlier value; m_type tells which
    /// of the two targets applies.
    /// </summary>
    public void SetAimToTarget(SimEntity target, float degreesPerSecond, bool decelerateToTarget) =>
        Set(LocomotionEventType.AimAtTarget, target, m_targetPos, degreesPerSecond, decelerateToTarget);

    /// <summary>
    /// The entity of an earlier order stays in m_target here, so a non-null m_target does not mean
    /// that the order follows an entity.
    /// </summary>
    public void SetAimToTarget(Vector3 position, float degreesPerSecond, bool decelerateToTarget) =>
        Set(LocomotionEventType.AimAtPosition, m_target, position, degreesPerSecond, decelerateToTarget);

    public void SetMoveToTarget(SimEntity target, float degreesPerSecond, bool decelerateToTarget) =>
        Set(LocomotionEventType.MoveToTarget, target, m_targetPos, degreesPerSecond, decelerateToTarget);

    public void SetMoveToTarget(Vector3 position, float degreesPerSecond, bool decelerateToTarget) =>
        Set(LocomotionEventType.MoveToPosition, m_target, position, degreesPerSecond, decelerateToTarget);

    /// <summary>
    /// Restarts progress by clearing m_completed and m_locoState, but leaves m_active as it was;
    /// activating the order is up to the caller.
    /// </summary>
    private void Set(LocomotionEventType type, SimEntity? target, Vector3 position, float degreesPerSecond, bool decelerateToTarget)
    {
        m_type = type;
        m_target = target;
        m_targetPos = position;
        m_degreesPerSecond = degreesPerSecond;
        m_completed = false;
        m_locoState = SimLocomotion.LocomotionState.NotSet;
        m_decelerateToTarget = decelerateToTarget;
    }
}
