/*
 * Turns queued spawn, damage and pickup entries into changes of the match, and works out what a
 * hit does to this player. ExistentialUpdate walks the queue, passes each such entry to its
 * handler and leaves movement, firing and the like for the input pass. Hit computes the damage,
 * changes health if the attacker may apply it, and queues a Damage entry on the attacker carrying
 * the resulting health. HandleDamageEntry later reads that entry with the attacker as this player
 * and the victim as target. Both paths call Kill just for a player that is not yet Dead.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace tavro;

/// <summary>Spawn, damage and pickup entries, the fall-through-the-world check, and incoming hits.</summary>
public sealed partial class SimPlayer
{
    /// <summary>Handles the spawn, damage and pickup entries of the live queue in place and leaves the rest.</summary>
    public void ExistentialUpdate(float deltaTime, List<SimInputEntry> input)
    {
        SimGame game = SimGame.Current;
        float suicideY = game.SceneData?.m_suicideIfBelowY ?? 0f;
        // A limit of 0 turns the check off. A fall is queued as a damage entry against oneself, so
        // a player at 40 health gets damage 41 and resulting health -1. This must come before the
        // empty-queue return, or a player without input would keep falling.
        if (suicideY != 0f && Position.Y < suicideY)
        {
            input.Add(new SimInputEntry(SimInputType.Damage, targetYaw: Health + 1f, targetPitch: -1f, targetEntity: SimId));
            game.Logger.LogError("Player {0} will suicide due to falling through the world. y = {1} < {2}", DisplayName, Position.Y, suicideY);
        }
        if (input.Count == 0)
        {
            return;
        }
        int i = 0;
        // The index advances only past entries that stay; after a removal the next entry has moved
        // into the same slot.
        while (i < input.Count)
        {
            // Most entries are for the input pass: look at the type in place and copy only the ones handled here.
            SimInputType type = CollectionsMarshal.AsSpan(input)[i].type;
            if (type is not (SimInputType.Pickup or SimInputType.Damage or SimInputType.SpawnHero))
            {
                i++;
                continue;
            }
            // The handlers read this copy, which stays intact even if a death empties the queue
            // while they run.
            SimInputEntry entry = input[i];
            switch (type)
            {
                case SimInputType.Pickup:
                    if (game.m_debugInput)
                    {
                        game.Logger.LogInformation("Processing Input Player:{0} Tick:{1} Type:{2} Data:{3} ", DisplayName, entry.tick, entry.type, entry.weaponIndex);
                    }
                    HandlePickupEntry(game, entry);
                    RemoveHandled(input, i);
                    break;
                case SimInputType.Damage:
                    if (HandleDamageEntry(game, entry))
                    {
                        RemoveHandled(input, i);
                    }
                    else
                    {
                        // The target was not found, so the entry stays for another try in a later
                        // call, and the entries behind it are still handled now.
                        i++;
                    }
                    break;
                case SimInputType.SpawnHero:
                    if (game.m_debugInput)
                    {
                        game.Logger.LogInformation("Processing Input Player:{0} Tick:{1} Type:{2} Data:{3} ", DisplayName, entry.tick, entry.type, entry.weaponIndex);
                    }
                    HandleSpawnEntry(game, entry, i);
                    RemoveHandled(input, i);
                    break;
            }
        }
    }

    public override void Hit(HitEventArgs args)
    {
        base.Hit(args);
        SimGame game = SimGame.Current;
        var attackerPlayer = args.attacker as SimPlayer;
        // Stops team damage after base.Hit has run but before the hit event. A player hitting
        // itself gets through, and so does an attacker that is not a player.
        if (attackerPlayer != null && attackerPlayer != this && attackerPlayer.Team == Team)
        {
            return;
        }

        Vector3 from = HeadPosition;
        Vector3 towards = attackerPlayer?.HeadPosition ?? args.attacker?.Position ?? from;
        Vector3 d = VectorMath.Normalize(towards - from);
        float coverRayLength = m_heroLevelData?.CheckInCoverRaycastLength ?? 0f;
        // The ray starts at the victim's head and runs only the cover length towards the attacker,
        // so a wall further away gives no protection. Without a world the player counts as
        // uncovered.
        bool inCover = SimGameContext.SimWorld?.ObstructionRayCast(RayCastType.Physical, from, from + d * coverRayLength, null) ?? false;

        float damage = args.damage * m_externalDamageModifiers.DamageTaken;
        if (inCover)
        {
            damage *= m_heroLevelData?.CoverDamageProtectionMultiplier ?? 1f;
        }
        // Judged by height alone: with the head at 1.7 and a head size of 0.25, a hit above 1.45
        // counts.
        bool headshot = args.canHeadshot && args.position.Y > HeadPosition.Y - (m_data?.HeadCollisionSize ?? 0f);
        Vector3 f = SimVector.YawForward(Yaw);
        Vector3 a = VectorMath.Normalize((args.attacker?.Position ?? Position) - Position);
        float s = -(a.X * f.X + a.Z * f.Z);
        // s is -1 for an attacker straight ahead and 1 for one straight behind. On level ground
        // the limit of -0.5 lies 60 degrees off the facing, so an attacker at 90 degrees (s = 0)
        // counts as behind and one at 45 degrees (about -0.71) does not. Headshots are excluded,
        // so at most one of the two weapon modifiers applies.
        bool fromBehind = s > -0.5f && !headshot;
        DamageType damageType = fromBehind ? DamageType.HitFromBehind : headshot ? DamageType.Headshot : DamageType.Default;
        ServerWeaponData? weaponData = args.weapon?.Data;
        if (weaponData != null)
        {
            if (fromBehind)
            {
                damage *= weaponData.FlankDamageModifier;
            }
            if (headshot)
            {
                damage *= weaponData.HeadshotDamageModifier;
            }
        }
        if (m_buffContext.IsBuffTypeActive(BuffType.DamageTaken))
        {
            float fov = m_buffContext.GetActiveBuffData(BuffType.DamageTaken)!.m_activeFOV;
            // A field of view outside 0 to 360 makes the buff work in all directions. At 90 the
            // limit is cos 45, about 0.71: an attacker straight ahead (-s = 1) is affected, one 60
            // degrees to the side (0.5) is not.
            if (!(fov > 0f && fov < 360f) || -s > MathF.Cos(fov / 2f * MathF.PI / 180f))
            {
                damage *= m_buffContext.GetBuffStrength(BuffType.DamageTaken);
            }
        }

        // When the attacking player may not apply damage, health stays as it is, but the event
        // below still reports the computed damage.
        bool applied = attackerPlayer == null || attackerPlayer.CanApplySimDamage;
        if (applied)
        {
            float floor = SimGameCheats.GodMode && IsLocalHumanPlayer ? 1f : MinHealth;
            float oldHealth = Health;
            float newHealth = oldHealth - damage;
            // A floor of 0 does not clamp, so 30 health minus 50 damage is stored as -20; a floor
            // of 1 leaves 1. The statistics receive the full 50 either way.
            if (newHealth < floor && floor > 0f)
            {
                newHealth = floor;
            }
            Health = newHealth;
            m_stats.AddDamageTaken(damage);
            if (game.m_debugDamage)
            {
                game.Logger.LogInformation("Local Hit Tick:{0} Player:{1} Health changed from:{2} to:{3} by:{4}", SimTime.Tick, DisplayName, oldHealth, newHealth, damage);
            }
        }
        args.damage = damage;
        args.damageType = damageType;
        // Uses the same test as the Kill call below, because the event is raised while the player
        // is not yet marked dead.
        args.killed = Health <= 0f && !Dead;
        InvokeHitEvent(args);
        if (!applied)
        {
            return;
        }
        if (attackerPlayer != null && args.damage > 0f)
        {
            // Carries the damage as yaw and the health left as pitch: a hit of 30 on 100 health
            // queues 30 and 70, and HandleDamageEntry reads them in those roles.
            attackerPlayer.m_inputQueue.Add(new SimInputEntry(SimInputType.Damage, weaponIndex: args.weapon?.WeaponIndex,
                targetPos: args.position, targetYaw: damage, targetPitch: Health, targetEntity: SimId), true);
        }
        if (Health <= 0f && !Dead)
        {
            Kill(args);
        }
    }

    /// <summary>
    /// Removes a handled entry. A death handled here empties this very queue (a fall or a self-inflicted damage entry),
    /// and then there is nothing left to remove.
    /// </summary>
    private static void RemoveHandled(List<SimInputEntry> input, int index)
    {
        if (index < input.Count)
        {
            input.RemoveAt(index);
        }
    }

    private void HandlePickupEntry(SimGame game, in SimInputEntry entry)
    {
        // A local player's UpdatePickups queues this entry and collects at once, so the pickup is
        // normally gone by now and its absence deserves no warning.
        bool missingIsNotable = !m_isLocal;
        SimEntity? found = entry.targetEntity.HasValue ? game.GetEntityChecked(entry.targetEntity.Value) : null;
        // The entry may name the player who dropped the pickup instead of the pickup itself; then
        // the last matching drop in the list is taken.
        if (found is SimPlayer dropper)
        {
            missingIsNotable = !m_isLocal && dropper.Team == Team;
            found = null;
            List<SimEntity> pickups = game.Pickups;
            for (int k = pickups.Count - 1; k >= 0; k--)
            {
                if (pickups[k] is SimPickup p && p.DroppedBySimId == dropper.SimId)
                {
                    found = p;
                    break;
                }
            }
        }
        if (found is SimPickup pickup && IsSpawned)
        {
            pickup.Pickup(this);
            return;
        }
        if (IsSpawned)
        {
            if (missingIsNotable)
            {
                game.Logger.LogWarning("Failed to find pickup SimId:{0}", entry.targetEntity ?? -1);
            }
        }
        else
        {
            game.Logger.LogWarning("PickUp skipped as player is not spawned");
        }
    }

    /// <summary>Applies a damage entry of this player as attacker; false keeps the entry in the queue.</summary>
    private bool HandleDamageEntry(SimGame game, in SimInputEntry entry)
    {
        if (!entry.targetEntity.HasValue || !entry.targetPitch.HasValue)
        {
            game.Logger.LogWarning("Dropping malformed Damage entry of player {0}: {1}", SimId, entry);
            return true;
        }
        int targetId = entry.targetEntity.Value;
        SimPlayer? target = targetId == 0 ? null : game.GetEntityChecked(targetId) as SimPlayer;
        if (target == null)
        {
            game.Logger.LogError("Failed to find targetPlayer for {0}", targetId);
            return false;
        }
        if (game.m_debugInput)
        {
            game.Logger.LogInformation("Processing Input Player:{0} Tick:{1} Type:{2} Data:{3} {4} {5}", DisplayName, entry.tick, entry.type,
                entry.targetPitch, entry.targetYaw, target.DisplayName);
        }
        // Hit had already lowered the target's health when it queued this entry, so it is used up
        // without a second change.
        if (m_isLocal && !target.m_isLocal)
        {
            return true;
        }
        // The entry holds the resulting health, not a loss: damage 30 with pitch 70 sets 70. Of
        // several entries for one target, the last one handled decides.
        target.Health = entry.targetPitch.Value;
        if (game.m_debugDamage)
        {
            game.Logger.LogInformation("Damage Input: Player {0} Health changed to {1} by {2}", target.DisplayName, entry.targetPitch, entry.targetYaw);
        }
        if (!m_isLocal && target.m_isLocal)
        {
            // Raises the hit event for a local target of a non-local attacker, after the health
            // change and before a possible Kill. A missing or out-of-range weapon index gives a
            // null weapon. The arguments return to the pool right afterwards, so listeners should
            // not keep them.
            HitEventArgs notice = SimPools.TakeHitArgs();
            notice.attacker = this;
            int weaponIndex = entry.weaponIndex ?? -1;
            notice.weapon = m_weapons != null && weaponIndex >= 0 && weaponIndex < m_weapons.Count ? m_weapons[weaponIndex] : null;
            notice.target = target;
            notice.damage = entry.targetYaw ?? 0f;
            notice.position = entry.targetPos ?? target.Position;
            notice.direction = VectorMath.Normalize(target.Position - Position);
            notice.canHeadshot = false;
            target.InvokeHitEvent(notice);
            SimPools.Release(notice);
        }
        if (target.Health <= 0f && !target.Dead)
        {
            HitEventArgs args = SimPools.TakeHitArgs();
            args.attacker = this;
            args.target = target;
            args.damageType = DamageType.Default;
            target.Kill(args);
            SimPools.Release(args);
        }
        return true;
    }

    private void HandleSpawnEntry(SimGame game, in SimInputEntry entry, int index)
    {
        if (!entry.sourcePos.HasValue || !entry.targetYaw.HasValue || !entry.weaponIndex.HasValue)
        {
            game.Logger.LogWarning("Dropping malformed SpawnHero entry of player {0}: {1}", SimId, entry);
            return;
        }
        // For a spawn, the weapon index field carries the packed hero and perk choice, which is
        // checked against the available lists before use.
        var info = new HeroSpawnInfo(entry.weaponIndex.Value);
        if (info.m_heroIndex >= game.AvailableHeroes.Count || info.m_perk0 >= game.AvailablePerks.Count || info.m_perk1 >= game.AvailablePerks.Count)
        {
            game.Logger.LogWarning("Dropping SpawnHero entry of player {0} with an unknown hero or perk: {1}", SimId, info);
            return;
        }
        if (!HasSpawnPoint(game))
        {
            // The team comes from the server's assignment; a team the level has no spawn point for must not stop the step.
            game.Logger.LogWarning("Dropping SpawnHero entry of player {0}: no spawn point for team {1}", SimId, Team);
            return;
        }
        Matrix4x4 transform = SimVector.TranslationYaw(entry.sourcePos.Value, entry.targetYaw.Value);
        if (game.m_debugSpawn)
        {
            game.Logger.LogInformation("SpawnHero id:{0}/Lvl:{1} team:{2} p:{3} yaw:{4} fwd:{5}", info.m_heroIndex, info.m_heroLevel, Team,
                entry.sourcePos, entry.targetYaw, SpawnTransform.Forward(transform));
        }
        TrySpawn(info, transform, Team);
        // Only reports; the spawn has been attempted by now. Handled entries have already left the
        // queue, so a pickup entry ahead of the spawn does not count, while a move entry ahead
        // makes the index 1.
        if (index != 0)
        {
            game.Logger.LogError("Weird that spawn is not first in input list for frame");
        }
    }

    /// <summary>Whether <see cref="TrySpawn"/> finds a spawn point for this player's team and kind.</summary>
    private bool HasSpawnPoint(SimGame game)
    {
        ServerGameModeData? mode = game.GameModeData;
        // Without a mode or teams, a single spawn point of the level is enough. Otherwise the
        // player's own team needs one, and local bots look in a table of their own.
        if (mode == null || mode.m_teamCount <= 0)
        {
            return game.SpawnPointData.Count > 0;
        }
        Dictionary<int, List<int>> points = m_isLocalBot ? game.TeamSpawnPointsBots : game.TeamSpawnPointsPlayers;
        return points.TryGetValue(Team, out List<int>? list) && list.Count > 0;
    }
}
