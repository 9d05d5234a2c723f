using System.Numerics;

namespace tavro;

/// <summary>Applying one tick group of input: weapons and buffs, movement, turning, firing, zoom, jump, pickups and cover.</summary>
public sealed partial class SimPlayer
{
    /// <summary>
    /// Applies one tick group of input (<see cref="CurrentInput"/>), stage by stage: the character's weapons and buffs,
    /// frozen and damage-over-time effects, the speed, the entries, a rush, the fire-less weapons, the move state, the
    /// locomotion with pickups and cover, and the lagging yaw.
    /// </summary>
    public override void Update(float deltaTime)
    {
        SimGame game = SimGame.Current;
        base.Update(deltaTime);
        if (m_debugLog != null)
        {
            RecordDebugInput();
        }
        Vector3 startPos = Position;
        MoveState startMoveState = MoveState;

        bool frozen = ApplyFrozen();
        if (ApplyDamageOverTime(deltaTime))
        {
            return;
        }
        UpdateVelocityScale(game);
        MoveState moveMode = HandleInput(game, frozen, out bool fired);
        if (!IsSpawned)
        {
            // Killed by its own shot in this update (a rocket into the floor at its feet): a dead player neither
            // moves nor collects.
            return;
        }
        ApplyRushForward(ref moveMode);
        if (!fired)
        {
            TellWeaponsNoFireInput();
        }
        UpdateMoveState(moveMode);
        MoveThroughWorld(game, deltaTime, moveMode);
        if (game.m_debugInput)
        {
            game.Logger.LogInformation("PUpdate StartPos:{0} EndPos:{1} StartMtate:{2} EndMState:{3}", startPos, Position, startMoveState, MoveState);
        }
        UpdateLaggingYaw(deltaTime);
    }

    /// <summary>A frozen player stops at once and takes no input in this update.</summary>
    private bool ApplyFrozen()
    {
        if (!m_buffContext.IsBuffTypeActive(BuffType.Frozen))
        {
            return false;
        }
        MoveState = MoveState.None;
        xzVelocity = 0f;
        yVelocity = 0f;
        return true;
    }

    /// <summary>
    /// Damage over time at the strength of the active damage-taken buff per second; true when it killed the player,
    /// which ends the update.
    /// </summary>
    private bool ApplyDamageOverTime(float deltaTime)
    {
        if (!m_buffContext.IsBuffTypeActive(BuffType.DamageOverTime))
        {
            return false;
        }
        Health -= m_buffContext.GetBuffStrength(BuffType.DamageTaken) * deltaTime;
        if (Health > 0f || Dead)
        {
            return false;
        }
        HitEventArgs args = SimPools.TakeHitArgs();
        args.attacker = this;
        args.target = this;
        args.damageType = DamageType.Default;
        Kill(args);
        SimPools.Release(args);
        return true;
    }

    private void UpdateVelocityScale(SimGame game) =>
        m_velocityScale = (Zoom ? m_data?.ZoomVelocityFactor ?? 1f : 1f) * (game.SceneData?.m_globalRunSpeedFactor ?? 1f);

    /// <summary>The move, turn, fire, zoom and jump entries in order; the mode they ask for, and whether one fired.</summary>
    private MoveState HandleInput(SimGame game, bool frozen, out bool fired)
    {
        MoveState moveMode = MoveState.None;
        fired = false;
        List<SimInputEntry>? input = CurrentInput;
        if (input == null || input.Count == 0 || frozen)
        {
            return moveMode;
        }
        for (int i = 0; i < input.Count && IsSpawned; i++)
        {
            SimInputEntry entry = input[i];
            if (game.m_debugInput)
            {
                LogInput(game, entry);
            }
            switch (entry.type)
            {
                case SimInputType.MoveTo:
                    if (entry.targetPos.HasValue)
                    {
                        moveMode = moveMode == MoveState.Falling ? MoveState.Falling : MoveState.MoveToTarget;
                        m_targetPos = entry.targetPos.Value;
                    }
                    else
                    {
                        game.Logger.LogWarning("Dropping MoveTo without target for player {0}", SimId);
                    }
                    break;
                case SimInputType.RotateTo:
                    if (entry.targetYaw.HasValue && entry.targetPitch.HasValue)
                    {
                        Yaw = entry.targetYaw.Value;
                        Pitch = entry.targetPitch.Value;
                        UpdateCoverStatus();
                    }
                    else
                    {
                        game.Logger.LogWarning("Dropping RotateTo without yaw or pitch for player {0}", SimId);
                    }
                    break;
                case SimInputType.Fire:
                    fired = true;
                    HandleFire(game, entry);
                    break;
                case SimInputType.Zoom:
                    Zoom = entry.weaponIndex == 1;
                    break;
                case SimInputType.Jump:
                    if (GroundSupport)
                    {
                        GroundSupport = false;
                        float jumpBuff = m_buffContext.IsBuffTypeActive(BuffType.JumpSpeed)
                            ? m_buffContext.GetBuffStrength(BuffType.JumpSpeed)
                            : 1f;
                        yVelocity = jumpBuff * MoveInfo.JumpVelocity;
                        moveMode = MoveState.Falling;
                    }
                    break;
            }
        }
        return moveMode;
    }

    /// <summary>A rush drives the player to its target until it touches a wall, which ends the rush.</summary>
    private void ApplyRushForward(ref MoveState moveMode)
    {
        if (!m_buffContext.IsBuffTypeActive(BuffType.RushForward))
        {
            return;
        }
        BuffInstance? rush = m_buffContext.GetBuffInstance(BuffType.RushForward);
        if (rush == null)
        {
            return;
        }
        if (m_hasWallContact)
        {
            m_buffContext.StopBuff(rush);
        }
        else
        {
            m_targetPos = rush.m_targetPos;
            moveMode = MoveState.MoveToTarget;
        }
    }

    private void TellWeaponsNoFireInput()
    {
        if (m_weapons == null)
        {
            return;
        }
        for (int i = 0; i < m_weapons.Count; i++)
        {
            m_weapons[i].NoFireInput();
        }
    }

    /// <summary>A grounded player takes the mode the input asked for and stops at once without one; an airborne one falls.</summary>
    private void UpdateMoveState(MoveState moveMode)
    {
        if (!GroundSupport)
        {
            MoveState = MoveState.Falling;
            return;
        }
        MoveState = moveMode;
        if (moveMode == MoveState.None)
        {
            xzVelocity = 0f;
            xzVelocityDirection = SimVector.YawForward(Yaw);
        }
    }

    /// <summary>The locomotion step for a moving or falling player, then the pickups it touches and its cover.</summary>
    private void MoveThroughWorld(SimGame game, float deltaTime, MoveState moveMode)
    {
        if (MoveState is not (MoveState.MoveToTarget or MoveState.Falling))
        {
            return;
        }
        Array.Clear(m_storedCollisionPlanes);
        SimLocomotion.LocomotionState result = SimLocomotion.MovePhysicsCapsule(deltaTime, this, moveMode == MoveState.MoveToTarget,
            m_targetPos, m_velocityScale, game.FallGravity, m_storedCollisionPlanes, false);
        if (MoveState == MoveState.Falling && GroundSupport)
        {
            MoveState = MoveState.None;
        }
        if (result is not (SimLocomotion.LocomotionState.Moving or SimLocomotion.LocomotionState.BlockedSliding))
        {
            MoveState = MoveState.None;
        }
        m_hasWallContact = result is SimLocomotion.LocomotionState.Blocked or SimLocomotion.LocomotionState.BlockedSliding;
        if (CanApplySimDamage)
        {
            UpdatePickups();
        }
        UpdateCoverStatus();
    }

    public void UpdateCoverStatus()
    {
        if (m_hasWallContact)
        {
            Vector3 f = SimVector.YawForward(Yaw);
            for (int i = 0; i < m_storedCollisionPlanes.Length; i++)
            {
                CollisionPlane? plane = m_storedCollisionPlanes[i];
                if (plane == null)
                {
                    break;
                }
                Vector3 n = plane.Normal;
                if (n.Z * f.Z + n.X * f.X < 0f)
                {
                    Cover = true;
                    return;
                }
            }
        }
        Cover = false;
    }

    public void UpdatePickups()
    {
        SimWorld? world = SimGameContext.SimWorld;
        if (world == null)
        {
            return;
        }
        List<SimEntity> pickups = m_pickupsInReach;
        world.GetPickups(this, pickups);
        // Collecting removes the pickup from the live list, not from this result, so the walk stays valid.
        for (int i = 0; i < pickups.Count; i++)
        {
            var pickup = (SimPickup)pickups[i];
            if (pickup.Team == 0 || pickup.Team != Team)
            {
                m_inputQueue.Add(new SimInputEntry(SimInputType.Pickup, targetEntity: pickup.SimId), true);
                pickup.Pickup(this);
            }
        }
    }

    public void UpdateLaggingYaw(float deltaTime)
    {
        float step = c_yawLagSpeed * deltaTime;
        float diff = Yaw - LaggingYaw;
        if (diff < -180f || diff > 180f)
        {
            diff = -diff;
        }
        float lagging = LaggingYaw + Math.Clamp(diff, -step, step);
        if (lagging > 180f)
        {
            lagging -= 360f;
        }
        else if (lagging < -180f)
        {
            lagging += 360f;
        }
        LaggingYaw = lagging;
    }

    private void HandleFire(SimGame game, in SimInputEntry entry)
    {
        if (m_weapons == null || !entry.weaponIndex.HasValue)
        {
            return;
        }
        int index = entry.weaponIndex.Value;
        if (index < 0 || index >= m_weapons.Count)
        {
            return;
        }
        SimWeapon weapon = m_weapons[index];
        if (CanApplySimDamage && !weapon.IsReady)
        {
            return;
        }
        if (!entry.targetPos.HasValue || !entry.sourcePos.HasValue)
        {
            // A fire entry without aim (the ability button sends none) cannot be carried out.
            weapon.InvokeFireFailedEvent();
            return;
        }
        int targetId = entry.targetEntity ?? 0;
        SimEntity? target = targetId == 0 ? null : game.GetEntityChecked(targetId);
        bool aimedAtTargetHead = entry.targetYaw.HasValue && entry.targetYaw.Value != 0f;
        weapon.Fire(target, entry.targetPos.Value, entry.sourcePos.Value, aimedAtTargetHead);
        m_stats.AddBulletsFired(1);
    }

    private void LogInput(SimGame game, in SimInputEntry entry)
    {
        object? data = entry.type switch
        {
            SimInputType.MoveTo => entry.targetPos,
            SimInputType.RotateTo => entry.targetYaw,
            SimInputType.Fire => entry.weaponIndex,
            _ => 0,
        };
        game.Logger.LogInformation("Processing Input Player:{0} Tick:{1} Type:{2} Data:{3}", DisplayName, entry.tick, entry.type, data);
    }

    private void RecordDebugInput()
    {
        List<SimInputEntry>? input = CurrentInput;
        if (input == null)
        {
            m_debugLog!.Add($"st:{SimTime.Tick} no input");
            return;
        }
        foreach (SimInputEntry entry in input)
        {
            m_debugLog!.Add($"st:{SimTime.Tick} it:{entry.tick} {entry.type}");
        }
    }
}
