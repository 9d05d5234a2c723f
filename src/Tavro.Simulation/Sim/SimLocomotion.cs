/*
 * Advances a character by one time step and keeps a queue of orders that drive it. Update walks
 * the queue, sends each move order through MovePhysicsCapsule and turns the character with
 * TurnToward, which relies on RotateYawToTarget. The physics step holds no state of its own:
 * speed, direction and ground support are read from the movable and written back, so the next step
 * continues from them. Finished and cancelled orders leave the queue only after the walk.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// Moves one character by one step: ground movement toward a target with acceleration and facing-dependent limits,
/// air movement with steering and gravity, wall collision of the upright cylinder with step-up, and the ground probe.
/// Also a small queue of aim and move orders driven with the same step.
/// </summary>
public sealed class SimLocomotion
{
    public enum LocomotionState
    {
        Moving = 0,
        AtTarget = 1,
        Blocked = 2,
        BlockedSliding = 3,
        NotSet = 4,
    }

    /// <summary>
    /// Horizontal distance a colliding step must exceed to count as sliding rather than blocked.
    /// </summary>
    public const float StopEpsilon = 0.0012f;

    private readonly List<LocomotionEvent> m_events = new();
    private readonly List<LocomotionEvent> m_eventsToPop = new(512);
    private readonly Vector3 m_zero = Vector3.Zero;

    /// <summary>
    /// Picks the ground or air branch by GroundSupport, plans a position, corrects it against
    /// walls, then probes for ground. The movable must also be a SimEntity. hasTarget matters only
    /// in the air; on the ground targetPos is used regardless.
    /// </summary>
    public static LocomotionState MovePhysicsCapsule(float deltaTime, Movable movable, bool hasTarget, Vector3 targetPos,
        float maxVelocityScale, float fallGravity, CollisionPlane?[]? storedCollisionPlanes, bool decelerateToTarget)
    {
        var entity = (SimEntity)movable;
        MoveInfoAccessor info = movable.MoveInfo;
        Vector3 pos = entity.Position;
        var toTarget = new Vector3(targetPos.X - pos.X, 0f, targetPos.Z - pos.Z);
        float dist = toTarget.Length();
        bool grounded = movable.GroundSupport;
        // A grounded character without a target has nowhere to go; treating it as arrived keeps its position finite.
        if (dist < 0.0001f && grounded)
        {
            return LocomotionState.AtTarget;
        }
        float speed = movable.xzVelocity;
        float yVel = movable.yVelocity;
        Vector3 dir = movable.xzVelocityDirection;
        float speedBuff = SimBuffContext.GetBuffStrength(entity, BuffType.Speed);
        float newY;
        Vector2 newXZ;
        Vector3 step;
        Vector3 planned;
        LocomotionState result;
        if (grounded)
        {
            float decel = info.Deceleration;
            float t = -speed / decel;
            // Distance covered while braking to rest, which needs a negative Deceleration: at
            // speed 5 and -10, t is 0.5 and the distance 2.5 - 1.25 = 1.25, so braking starts once
            // the target is nearer than that.
            float stopDist = speed * t + 0.5f * decel * t * t;
            float accel = stopDist > dist && decelerateToTarget ? decel : info.Acceleration;
            yVel = 0f;
            dir = toTarget / dist;
            float relative = TavroMath.ToYaw(dir) - movable.Yaw;
            TavroMath.ToForwardStrafe(relative, out float forward, out float strafe);
            // The limit blends forward and strafe maxima by how far the travel direction is from
            // the facing. Speed is clamped to it at once, so turning away from the travel
            // direction can slow the character within one step.
            float limit = (info.MaxVelocity * Math.Abs(forward) + info.MaxStrafeVelocity * Math.Abs(strafe)) * speedBuff * maxVelocityScale;
            speed = Math.Max(Math.Min(speed + accel * deltaTime, limit), 0f);
            step = dir * speed * deltaTime;
            newY = pos.Y;
            if (speed > 0f)
            {
                newXZ = new Vector2(pos.X + step.X, pos.Z + step.Z);
                // Negative when the step passes the target: with the target 0.3 ahead and a step
                // of 0.5, the remainder is -0.2 and the product -0.1, so the position snaps to the
                // target instead of oscillating around it.
                float ahead = step.X * (targetPos.X - newXZ.X) + step.Z * (targetPos.Z - newXZ.Y);
                if (ahead < 0f)
                {
                    newXZ = new Vector2(targetPos.X, targetPos.Z);
                    speed = 0f;
                    result = LocomotionState.AtTarget;
                }
                else
                {
                    result = LocomotionState.Moving;
                }
            }
            else
            {
                newXZ = new Vector2(targetPos.X, targetPos.Z);
                speed = 0f;
                result = LocomotionState.AtTarget;
            }
            planned = new Vector3(newXZ.X, 0f, newXZ.Y);
        }
        else
        {
            if (dist > 0.0001f && hasTarget)
            {
                // Steering acts along the current direction only: a target straight ahead adds
                // full acceleration, one at a right angle adds none, and one behind brakes.
                speed += Vector3.Dot(toTarget / dist, dir) * info.JumpSteerAcceleration * deltaTime;
                if (speed < 0f)
                {
                    // Speed stays non-negative by reversing the direction instead: -0.5 becomes
                    // 0.5 the other way.
                    speed = -speed;
                    dir = -dir;
                }
                speed = Math.Max(Math.Min(speed, speedBuff * info.MaxVelocity * maxVelocityScale), 0f);
            }
            yVel -= deltaTime * fallGravity;
            newY = pos.Y + yVel * deltaTime;
            step = dir * speed * deltaTime;
            newXZ = new Vector2(pos.X + step.X, pos.Z + step.Z);
            result = LocomotionState.Moving;
            planned = new Vector3(pos.X, 0f, pos.Z);
        }

        SimWorld? world = SimGameContext.SimWorld;
        if (world != null && step.Length() > 0.0001f)
        {
            // On the ground the cylinder's bottom is raised by the step height and its height cut
            // by the same amount, so the top stays put and low ledges do not block. The ground
            // probe below then lifts the character onto them.
            float stepUp = grounded ? info.CylinderStepHeight : 0f;
            float height = grounded ? info.CylinderHeight - info.CylinderStepHeight : info.CylinderHeight;
            var end = new Vector3(newXZ.X, newY + stepUp, newXZ.Y);
            if (world.CylinderXZCollision(pos, end, dir, info.CylinderRadius, height, out Vector3 c, storedCollisionPlanes))
            {
                newXZ = new Vector2(c.X, c.Z);
                Vector3 push = VectorMath.Normalize(c - planned);
                Vector3 move = VectorMath.Normalize(step);
                float moved = SimVector.HorizontalDistance(pos, c);
                // Blocked means the push points against the step within about 37 degrees (cosine
                // 0.8), or that hardly any ground was gained. The push is measured from the
                // planned spot on the ground, but from the starting spot in the air.
                result = Vector3.Dot(push, move) > -0.8f && moved > StopEpsilon ? LocomotionState.BlockedSliding : LocomotionState.Blocked;
            }
        }

        // A rising character skips the probe, which would otherwise snap a jump back to the floor
        // while it is still within DropHeight.
        if (world != null && (yVel <= 0f || movable.GroundSupport))
        {
            var from = new Vector3(newXZ.X, newY + info.CylinderStepHeight, newXZ.Y);
            // Reaching below the feet keeps a character on descending stairs and slopes. With feet
            // at 10, step height 0.4 and drop height 0.3, ground between 10.4 and 9.7 is snapped
            // to; on a miss the next step takes the air branch.
            var to = new Vector3(newXZ.X, newY - info.DropHeight, newXZ.Y);
            if (world.RayCast(RayCastType.Physical, 0, from, to, out SimWorld.RaycastHit hit, CollisionLayer.Movement))
            {
                movable.GroundSupport = true;
                yVel = 0f;
                newY = hit.point.Y;
            }
            else
            {
                movable.GroundSupport = false;
            }
        }

        movable.xzVelocity = speed;
        movable.yVelocity = yVel;
        movable.xzVelocityDirection = dir;
        entity.Position = new Vector3(newXZ.X, newY, newXZ.Y);
        return result;
    }

    /// <summary>Turns toward a target yaw by at most the rate times the step; true when the target is reached.</summary>
    public static bool RotateYawToTarget(float deltaTime, float degreesPerSecond, float currentYaw, float targetYaw, out float newYaw)
    {
        // Brings the yaw within 180 degrees of the target so the turn takes the short way: from
        // 350 to 20 it starts at -10 and turns up 30. The result may lie outside the usual range,
        // as from 170 to -170, which starts at -190.
        float c = currentYaw > 180f ? currentYaw - 360f : currentYaw;
        if (c > targetYaw + 180f)
        {
            c -= 360f;
        }
        if (c < targetYaw - 180f)
        {
            c += 360f;
        }
        newYaw = c;
        float turn = deltaTime * degreesPerSecond;
        if (targetYaw > c)
        {
            newYaw = c + turn;
            if (targetYaw <= c + turn)
            {
                newYaw = targetYaw;
                return true;
            }
            return false;
        }
        newYaw = c - turn;
        if (targetYaw >= c - turn)
        {
            newYaw = targetYaw;
            return true;
        }
        return false;
    }

    public void AddEvent(LocomotionEvent e)
    {
        if (e.m_active)
        {
            return;
        }
        // Cancelled orders count too until the next Update drops them.
        if (m_events.Count > 100)
        {
            throw new InvalidOperationException("More than 100 locomotionevents, something isnt right...");
        }
        e.m_active = true;
        m_events.Add(e);
    }

    /// <summary>
    /// Only marks the order; Update takes it out of the list, so cancelling does not shift the
    /// indices of a running walk.
    /// </summary>
    public void RemoveEvent(LocomotionEvent e)
    {
        e.m_active = false;
        e.m_locoState = LocomotionState.NotSet;
    }

    public List<LocomotionEvent> GetActiveEvents() => m_events;

    public int GetActiveEventsCount() => m_events.Count;

    /// <summary>
    /// Returns the orders that ended in this step, cancelled ones included. The list is reused, so
    /// it is valid only until the next call.
    /// </summary>
    public List<LocomotionEvent> Update(float deltaTime, SimEntity entity, float fallGravity)
    {
        var movable = (Movable)entity;
        m_eventsToPop.Clear();
        bool moving = false;
        int count = m_events.Count;
        for (int i = 0; i < count; i++)
        {
            LocomotionEvent e = m_events[i];
            if (!e.m_active)
            {
                m_eventsToPop.Add(e);
                continue;
            }
            switch (e.m_type)
            {
                case LocomotionEventType.AimAtTarget:
                case LocomotionEventType.AimAtPosition:
                {
                    Vector3 aim = e.m_type == LocomotionEventType.AimAtTarget ? e.m_target!.Position : e.m_targetPos;
                    if (TurnToward(deltaTime, entity, e, aim))
                    {
                        m_eventsToPop.Add(e);
                    }
                    break;
                }
                default:
                {
                    Vector3 point = e.m_type == LocomotionEventType.MoveToTarget ? e.m_target!.Position : e.m_targetPos;
                    // Each queued move order runs a full physics step, so two of them move the
                    // character twice per Update.
                    LocomotionState state = MovePhysicsCapsule(deltaTime, movable, true, point, 1f, fallGravity, null, e.m_decelerateToTarget);
                    e.m_locoState = state;
                    if (state is LocomotionState.Moving or LocomotionState.BlockedSliding)
                    {
                        moving = true;
                    }
                    if (state == LocomotionState.AtTarget)
                    {
                        e.m_completed = true;
                    }
                    // The turn stands first in the condition so that it also runs while moving. A
                    // blocked order ends here too once the character faces its point, but without
                    // m_completed; that flag tells arrival apart, as the state is reset below.
                    if (TurnToward(deltaTime, entity, e, point) && !moving)
                    {
                        m_eventsToPop.Add(e);
                    }
                    break;
                }
            }
        }
        for (int i = 0; i < m_eventsToPop.Count; i++)
        {
            LocomotionEvent e = m_eventsToPop[i];
            e.m_active = false;
            e.m_locoState = LocomotionState.NotSet;
            m_events.Remove(e);
        }
        if (!moving)
        {
            movable.xzVelocity = 0f;
        }
        return m_eventsToPop;
    }

    private static bool TurnToward(float deltaTime, SimEntity entity, LocomotionEvent e, Vector3 aim)
    {
        Vector3 d = aim - entity.Position;
        float len = d.Length();
        // Guards against dividing by zero when the character stands on the aim point.
        d = len > 1.17549435E-38f ? d / len : Vector3.Zero;
        float targetYaw = TavroMath.ToYaw(d);
        bool reached = RotateYawToTarget(deltaTime, e.m_degreesPerSecond, entity.Yaw, targetYaw, out float newYaw);
        entity.Yaw = newYaw;
        return reached;
    }
}
