/*
 * Answers spatial queries by gathering candidates from a coarse index and then running an exact
 * test on each one. Collisions come from a SimGrid. Characters and pickups come from the current
 * game's lists through two cell indexes, which are refilled on demand before a query; when an
 * index gives no answer, the whole list goes through the same helper. Movement runs through
 * CylinderXZCollision, which sweeps a long move and then calls CollideIntersectingPlanes until the
 * pushes settle. FindCover collects wall planes, turns them into points and confirms one with
 * ObstructionRayCast, whose answers are cached. Scratch lists and debug counters are shared
 * between calls.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace tavro;

/// <summary>
/// The spatial queries of the match over the collision grid: ray casts with the nearest hit, obstruction tests, the
/// horizontal collision of a moving character cylinder, pickups within reach, characters in a sphere and cover search.
/// Result lists are shared and valid until the next query of the same kind.
/// </summary>
public sealed class SimWorld
{
    /// <summary>
    /// What RayCast reports for the nearest hit. When RayCast returns false it holds default
    /// values, so the entity is null and both vectors are zero; read it only after a true result.
    /// </summary>
    public struct RaycastHit
    {
        public SimEntity? hitEntity;
        public Vector3 point;
        public Vector3 normal;

        public RaycastHit(SimEntity? entity, Vector3 position, Vector3 surfaceNormal)
        {
            hitEntity = entity;
            point = position;
            normal = surfaceNormal;
        }
    }

    /// <summary>
    /// Grows by one on each CheckVisibility call. It is static, so all worlds add to the same
    /// number, and nothing in this class resets it.
    /// </summary>
    public static int s_debugCheckVisibilityCount;

    /// <summary>
    /// Orders cover points by ascending distance, so that FindCover tries the closest one first.
    /// </summary>
    private static readonly Comparison<(Vector2 point, float distance)> s_fast_compare = static (a, b) => a.distance.CompareTo(b.distance);

    private readonly SimGrid m_grid;
    private readonly Dictionary<int, Vector3> m_globalCoversDict = new();
    /// <summary>
    /// Rebuilt from the dictionary on each change instead of being edited, so a caller still
    /// walking a list it got from GlobalCovers keeps an unchanged snapshot.
    /// </summary>
    private List<Vector3> m_globalCovers = new();
    private readonly List<Vector3> m_tempVec3List = new(256);
    /// <summary>
    /// Scratch of FindCover: the planes that passed its filters. It is cleared at the start of each
    /// search, and 256 is only the starting capacity.
    /// </summary>
    private readonly List<CollisionPlane> m_tempWorldRectangleList = new(256);
    /// <summary>
    /// Scratch of FindCover: horizontal points (X and Z of the world) with their distance from the
    /// search center, filled by AddCoverPoint and then sorted.
    /// </summary>
    private readonly List<(Vector2 point, float distance)> m_tempDistancePositionList = new(256);
    /// <summary>
    /// Serves as the reported normal of sphere hits in RayCast, and as the reference in FindCover
    /// for telling walls from floors and ceilings.
    /// </summary>
    private readonly Vector3 m_up = Vector3.UnitY;

    // Answers of obstruction casts, by the exact segment: sight lines between players are asked by several callers
    // (target checks, the fire states, hearing, the HUD), and stay the same while the players stand still. An answer
    // holds while no collision has changed since (the grid's version).
    private const int c_obstructionCacheSize = 512;
    /// <summary>
    /// Each segment has exactly one slot, so a second segment that hashes to the same slot
    /// overwrites the first. That costs a new cast but never gives a wrong answer, because Matches
    /// compares the whole segment.
    /// </summary>
    private readonly ObstructionAnswer[] m_obstructionCache = new ObstructionAnswer[c_obstructionCacheSize];

    // The places of the match's characters and pickups on grids of their own, so that a query with a small reach
    // (a projectile's step, a blast, a player's pickup reach) tests only those near it.
    private readonly PlanarCellIndex m_characterCells;
    /// <summary>
    /// Holds positions in the game's pickup list, not the pickups themselves, so an index is
    /// meaningful only against the list it was filled from.
    /// </summary>
    private readonly PlanarCellIndex m_pickupCells;

    public SimWorld(Vector2 worldSizeMin, Vector2 worldSizeMax)
    {
        m_grid = new SimGrid(worldSizeMin, worldSizeMax);
        m_characterCells = new PlanarCellIndex(worldSizeMin, worldSizeMax);
        m_pickupCells = new PlanarCellIndex(worldSizeMin, worldSizeMax);
    }

    public SimGrid Grid => m_grid;

    public IReadOnlyList<Vector3> GlobalCovers => m_globalCovers;

    /// <summary>
    /// Offers each plane, sphere and character hit to one NearestHit. Characters take part only for
    /// the three character types and only while a game exists; otherwise the grid's collisions
    /// alone decide. The return value says whether anything was hit.
    /// </summary>
    public bool RayCast(RayCastType type, int team, Vector3 rayBegin, Vector3 rayEnd, out RaycastHit raycastHit, CollisionLayer layers)
    {
        // The hits in the order they are found, keeping the nearest to the begin point as it goes: a later hit takes
        // its place only when strictly nearer, so the first of equally near hits wins.
        var nearest = new NearestHit(rayBegin);
        List<EntityCollision> candidates = m_grid.GetEntitiesOnRay(rayBegin, rayEnd, layers);
        // The span reads the list's backing array directly, so nothing inside the loop may add to
        // or remove from the candidates.
        foreach (EntityCollision c in CollectionsMarshal.AsSpan(candidates))
        {
            // Layers are tested here for the collision as a whole and again below for each plane,
            // since a plane carries its own mask and may be off the asked layer while its
            // collision is on it.
            if (!c.CollisionEnabled || (c.Layers & layers) == 0)
            {
                continue;
            }
            if (!c.SegmentMissesPlanes(rayBegin, rayEnd))
            {
                foreach (CollisionPlane? plane in CollectionsMarshal.AsSpan(c.m_planes))
                {
                    if (plane != null && (plane.m_layers & layers) != 0 && plane.Intersect(rayBegin, rayEnd, out Vector3 p))
                    {
                        nearest.Offer(c.m_entity, p, plane.Normal);
                    }
                }
            }
            // Tested even when SegmentMissesPlanes ruled out the planes, because that check speaks
            // only for the planes and not for the sphere.
            if (c.Type == CollisionType.Sphere && c.IntersectSphere(rayBegin, rayEnd, out Vector3 sp))
            {
                nearest.Offer(c.m_entity, sp, m_up);
            }
        }
        if (type is RayCastType.PhysicalTeamOnly or RayCastType.PhysicalTeamExcluded or RayCastType.PhysicalAllCharacters
            && SimGameContext.SimGame is { } game)
        {
            List<SimCharacter> characters = game.Characters;
            ReadOnlySpan<SimCharacter> all = CollectionsMarshal.AsSpan(characters);
            // A cylinder clear of the segment's box widened by its radius and the margin is never hit (see
            // CollisionBounds), so the characters placed outside the box widened by more than that are left out.
            PlanarCellIndex cells = CharacterCells(characters);
            float pad = cells.Reach + (2f * CollisionBounds.c_margin);
            if (cells.TryQuery(MathF.Min(rayBegin.X, rayEnd.X) - pad, MathF.Max(rayBegin.X, rayEnd.X) + pad,
                MathF.Min(rayBegin.Z, rayEnd.Z) - pad, MathF.Max(rayBegin.Z, rayEnd.Z) + pad, out ReadOnlySpan<int> near))
            {
                foreach (int i in near)
                {
                    // The index yields positions in the game's list, so it must be applied to the
                    // span taken from that same list.
                    OfferCharacter(ref nearest, all[i], type, team, rayBegin, rayEnd);
                }
            }
            else
            {
                // The index could not serve this box, so every character is tested. Both branches
                // use OfferCharacter and therefore apply the same rules; a new condition belongs
                // there and not in one of the loops.
                foreach (SimCharacter ch in all)
                {
                    OfferCharacter(ref nearest, ch, type, team, rayBegin, rayEnd);
                }
            }
        }
        raycastHit = nearest.hit;
        return nearest.found;
    }

    /// <summary>
    /// Takes the running best hit by reference because NearestHit is a mutable struct: passed by
    /// value, the hit would be stored in a copy and lost.
    /// </summary>
    private static void OfferCharacter(ref NearestHit nearest, SimCharacter ch, RayCastType type, int team, Vector3 rayBegin, Vector3 rayEnd)
    {
        if (type == RayCastType.PhysicalTeamExcluded && ch.Team == team)
        {
            return;
        }
        MoveInfoAccessor info = ch.MoveInfo;
        // Without movement data there is no cylinder radius or height to test, so such a character
        // cannot be hit by a ray.
        if (!info.HasMoveInfo)
        {
            return;
        }
        if (TavroMath.LineCylinderIntersect(rayBegin, rayEnd, ch.Position, info.CylinderRadius, info.CylinderHeight,
            out Vector3 hp, out Vector3 hn))
        {
            nearest.Offer(ch, hp, hn);
        }
    }

    /// <summary>The character grid, filled again when a character moved, changed its movement data, came or left since.</summary>
    private PlanarCellIndex CharacterCells(List<SimCharacter> characters)
    {
        // BeginFill compares the list, its count and the placement counter with the last fill. A
        // change to a character's position or movement data must therefore advance
        // SimCharacter.Placements, or queries go on using the old cells.
        if (m_characterCells.BeginFill(characters, characters.Count, SimCharacter.Placements.Value))
        {
            for (int i = 0; i < characters.Count; i++)
            {
                SimCharacter ch = characters[i];
                MoveInfoAccessor info = ch.MoveInfo;
                // Characters without movement data are still added, with radius 0: RayCast skips
                // them later, but GetCharactersInSphere looks only at positions and must find them
                // through the same index.
                m_characterCells.Add(i, ch.Position, info.HasMoveInfo ? info.CylinderRadius : 0f);
            }
            m_characterCells.End();
        }
        return m_characterCells;
    }

    /// <summary>
    /// Tells whether anything on the bullet layer lies on the segment. Calls that ignore nothing,
    /// or only a character, go through the cache; ignoring any other entity can change the result,
    /// so those are cast afresh and not stored.
    /// </summary>
    public bool ObstructionRayCast(RayCastType type, Vector3 rayBegin, Vector3 rayEnd, SimEntity? ignoreEntity)
    {
        // Characters are never in the grid, so ignoring one changes nothing and the answer may be shared.
        if (ignoreEntity is not null and not SimCharacter)
        {
            return CastObstruction(rayBegin, rayEnd, ignoreEntity);
        }
        int version = SimGrid.CollisionVersion;
        // Taken by reference, so that the assignment after the cast writes into the array itself
        // and not into a local copy.
        ref ObstructionAnswer answer = ref m_obstructionCache[ObstructionAnswer.Slot(rayBegin, rayEnd, c_obstructionCacheSize)];
        if (answer.Matches(rayBegin, rayEnd, version))
        {
            // A cached answer replays the debug numbers of its cast, so the statistics read the
            // same as if the segment had been cast again.
            DebugRaycastStats.s_entityCount = answer.entityCount;
            DebugRaycastStats.s_planeCount += answer.planeCount;
            return answer.blocked;
        }
        // The plane counter is a running total, so the cost of this one cast is the difference:
        // with 40 before and 47 after, 7 is stored.
        int planesBefore = DebugRaycastStats.s_planeCount;
        bool blocked = CastObstruction(rayBegin, rayEnd, null);
        answer = new ObstructionAnswer(rayBegin, rayEnd, version, blocked, DebugRaycastStats.s_entityCount,
            DebugRaycastStats.s_planeCount - planesBefore);
        return blocked;
    }

    /// <summary>
    /// Stops at the first blocker, since only yes or no is needed. The entity count is therefore
    /// the number of candidates found, while the plane count covers only the planes tested up to
    /// that point.
    /// </summary>
    private bool CastObstruction(Vector3 rayBegin, Vector3 rayEnd, SimEntity? ignoreEntity)
    {
        List<EntityCollision> candidates = m_grid.GetEntitiesOnRay(rayBegin, rayEnd, CollisionLayer.Bullets);
        DebugRaycastStats.s_entityCount = candidates.Count;
        foreach (EntityCollision c in CollectionsMarshal.AsSpan(candidates))
        {
            if (!c.CollisionEnabled || (c.Layers & CollisionLayer.Bullets) == 0 || (ignoreEntity != null && c.m_entity == ignoreEntity))
            {
                continue;
            }
            if (BlocksSegment(c, rayBegin, rayEnd))
            {
                return true;
            }
            if (c.Type == CollisionType.Sphere && c.IntersectSphere(rayBegin, rayEnd, out _))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True only when every body position is blocked from the ray's start; the first clear one ends
    /// the test with false. With three positions of which two are blocked, the answer is false. An
    /// empty array counts as fully blocked. Nothing here is cached.
    /// </summary>
    public bool FullBodyObstructionRayCast(RayCastType type, Vector3 rayBegin, Vector3[] bodyPositions, SimEntity? ignoreEntity)
    {
        if (bodyPositions.Length == 0)
        {
            return true;
        }
        List<EntityCollision> candidates = m_grid.GetEntitiesOnRay(rayBegin, bodyPositions[0], CollisionLayer.Bullets);
        DebugRaycastStats.s_entityCount = candidates.Count;
        for (int b = 0; b < bodyPositions.Length; b++)
        {
            bool blocked = false;
            // One blocker is enough for a position, so the loop ends as soon as blocked is set.
            for (int i = 0; i < candidates.Count && !blocked; i++)
            {
                EntityCollision c = candidates[i];
                if (!c.CollisionEnabled || (c.Layers & CollisionLayer.Bullets) == 0 || (ignoreEntity != null && c.m_entity == ignoreEntity))
                {
                    continue;
                }
                blocked = BlocksSegment(c, rayBegin, bodyPositions[b]);
            }
            if (!blocked)
            {
                return false;
            }
        }
        return true;
    }

    public bool CheckVisibility(SimEntity source, SimEntity target)
    {
        s_debugCheckVisibilityCount++;
        // Characters are seen from and at their eye position, other entities at their plain
        // position. Nothing is ignored in the cast, which lets the answer come from the cache.
        Vector3 from = source is SimCharacter sc ? sc.EyePosition : source.Position;
        Vector3 to = target is SimCharacter tc ? tc.EyePosition : target.Position;
        return !ObstructionRayCast(RayCastType.Physical, from, to, null);
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) with the characters whose position lies within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public void GetCharactersInSphere(Vector3 center, float radius, List<SimEntity> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (SimGameContext.SimGame is { } game)
        {
            List<SimCharacter> characters = game.Characters;
            float r2 = radius * radius;
            // A character farther than the radius along either axis is farther in space too.
            float pad = radius + CollisionBounds.c_margin;
            // A negative radius would turn the box inside out, so it goes to the full scan. There
            // only its square counts, so -3 finds the same characters as 3.
            if (radius >= 0f && CharacterCells(characters).TryQuery(center.X - pad, center.X + pad, center.Z - pad, center.Z + pad,
                out ReadOnlySpan<int> near))
            {
                foreach (int i in near)
                {
                    AddWithin(characters[i], center, r2, result);
                }
            }
            else
            {
                for (int i = 0; i < characters.Count; i++)
                {
                    AddWithin(characters[i], center, r2, result);
                }
            }
        }
    }

    private static void AddWithin(SimCharacter character, Vector3 center, float r2, List<SimEntity> result)
    {
        // The comparison is strict: a character exactly on the sphere's surface is left out, and a
        // radius of 0 finds nobody.
        if (Vector3.DistanceSquared(character.Position, center) < r2)
        {
            result.Add(character);
        }
    }

    /// <summary>
    /// Fills <paramref name="result"/> (cleared first) with the enabled pickups within reach of
    /// <paramref name="entity"/>: inside their radius horizontally, from 0.5 below to 2.0 above its feet.
    /// </summary>
    public void GetPickups(SimEntity entity, List<SimEntity> result)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (SimGameContext.SimGame is { } game)
        {
            Vector3 pos = entity.Position;
            List<SimEntity> pickups = game.Pickups;
            ReadOnlySpan<SimEntity> all = CollectionsMarshal.AsSpan(pickups);
            // A pickup placed beyond the largest reach and the margin along either axis is clear of the player.
            PlanarCellIndex cells = PickupCells(pickups);
            float pad = cells.Reach + (2f * CollisionBounds.c_margin);
            if (cells.TryQuery(pos.X - pad, pos.X + pad, pos.Z - pad, pos.Z + pad, out ReadOnlySpan<int> near))
            {
                foreach (int i in near)
                {
                    AddInReach(all[i], pos, result);
                }
            }
            else
            {
                foreach (SimEntity entry in all)
                {
                    AddInReach(entry, pos, result);
                }
            }
        }
    }

    /// <summary>
    /// Shared by both branches of GetPickups. Enabled is read here at query time, so the pickup
    /// index does not depend on it.
    /// </summary>
    private static void AddInReach(SimEntity entry, Vector3 pos, List<SimEntity> result)
    {
        if (entry is not SimPickup pickup)
        {
            return;
        }
        Vector3 p = pickup.Position;
        // The cheap tests first; each is exact, so the order changes nothing. A player farther than the reach
        // (and the margin) along either axis is farther in the plane too, without the distance.
        if (pickup.Enabled && p.Y > pos.Y - 0.5f && p.Y < pos.Y + 2.0f)
        {
            float radius = pickup.Radius;
            float reach = radius + CollisionBounds.c_margin;
            float dx = p.X - pos.X;
            float dz = p.Z - pos.Z;
            // The per-axis shortcut applies only to radii below c_reach; with a larger one, clear
            // stays false and the distance alone decides.
            bool clear = radius < CollisionBounds.c_reach && (dx > reach || -dx > reach || dz > reach || -dz > reach);
            if (!clear && radius > SimVector.HorizontalDistance(p, pos))
            {
                result.Add(pickup);
            }
        }
    }

    /// <summary>The pickup grid, filled again when a pickup was placed, came or left since.</summary>
    private PlanarCellIndex PickupCells(List<SimEntity> pickups)
    {
        if (m_pickupCells.BeginFill(pickups, pickups.Count, SimPickup.Placements.Value))
        {
            for (int i = 0; i < pickups.Count; i++)
            {
                // Other entities in the list get no cell, which matches AddInReach, where they are
                // turned away as well. The index i still counts them, so it stays a valid position
                // in the full list.
                if (pickups[i] is SimPickup pickup)
                {
                    m_pickupCells.Add(i, pickup.Position, pickup.Radius);
                }
            }
            m_pickupCells.End();
        }
        return m_pickupCells;
    }

    /// <summary>
    /// Finds the touching plane whose contact point is nearest to pos and gives the position that
    /// just clears it. Only that plane moves the cylinder; the caller repeats the call to deal with
    /// the others. Both out vectors are zero when it returns false.
    /// </summary>
    public bool CollideIntersectingPlanes(Vector3 pos, Vector3 direction, float radius, float height, out Vector3 correctedPosition,
        out Vector3 correctionDir, CollisionPlane?[]? storedCollisionPlanes, List<EntityCollision> entities)
    {
        correctedPosition = Vector3.Zero;
        correctionDir = Vector3.Zero;
        float best = float.MaxValue;
        bool found = false;
        foreach (EntityCollision c in CollectionsMarshal.AsSpan(entities))
        {
            if (!c.CollisionEnabled)
            {
                continue;
            }
            foreach (CollisionPlane? plane in CollectionsMarshal.AsSpan(c.m_planes))
            {
                if (!TryGetMovementFootprint(plane, direction, out CollisionPlane2D? footprint)
                    || !footprint.IntersectCircle(pos, radius, height, out Vector3 v, out Vector3 q))
                {
                    continue;
                }
                // Records each touched plane once, in the first free slot, even if it is not the
                // nearest. When the array is full, further planes are not recorded but still
                // collide.
                if (storedCollisionPlanes != null && Array.IndexOf(storedCollisionPlanes, plane) < 0)
                {
                    int empty = Array.IndexOf(storedCollisionPlanes, null);
                    if (empty >= 0)
                    {
                        storedCollisionPlanes[empty] = plane;
                    }
                }
                float d2 = Vector3.DistanceSquared(pos, q);
                if (d2 < best)
                {
                    best = d2;
                    correctionDir = VectorMath.Normalize(v);
                    // Places the center one radius away from the contact point and keeps the
                    // height. With contact at X 2, a push direction of -1 along X and radius 0.5,
                    // the new X is 1.5.
                    correctedPosition = new Vector3(q.X + correctionDir.X * radius, pos.Y, q.Z + correctionDir.Z * radius);
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The footprint of <paramref name="plane"/> when it stops movement along <paramref name="direction"/>: it has one,
    /// is on the movement layer and does not face away from the move.
    /// </summary>
    private static bool TryGetMovementFootprint(CollisionPlane? plane, Vector3 direction,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CollisionPlane2D? footprint)
    {
        footprint = plane?.m_xzPlane;
        // Written as a negated comparison so that a plane parallel to the move still counts. A
        // zero direction gives a dot product of 0 and so excludes no plane.
        return footprint != null && (plane!.m_layers & CollisionLayer.Movement) != 0 && !(Vector3.Dot(direction, plane.Normal) > 0f);
    }

    /// <summary>
    /// Moves the cylinder in two stages: a sweep that stops a long move at the first contact, then
    /// repeated pushes out of the planes it touches. newPos is the unchanged end position if
    /// nothing is hit, and the result is true if at least one push took place. A sweep that
    /// shortens the move does not by itself make the result true.
    /// </summary>
    public bool CylinderXZCollision(Vector3 startPosition, Vector3 endPosition, Vector3 direction, float cylinderRadius,
        float cylinderHeight, out Vector3 newPos, CollisionPlane?[]? storedCollisionPlanes)
    {
        newPos = endPosition;
        m_tempVec3List.Clear();
        float moveLen = (endPosition - startPosition).Length();
        Vector3 center;
        float half;
        // A move no longer than the radius is judged by its end position alone. A longer one could
        // carry the center past a thin plane without touching it at the end, so it needs the sweep
        // and a search area covering the whole path.
        if (moveLen <= cylinderRadius)
        {
            center = endPosition;
            half = cylinderRadius;
        }
        else
        {
            float xmin = Math.Min(startPosition.X, endPosition.X) - cylinderRadius;
            float xmax = Math.Max(startPosition.X, endPosition.X) + cylinderRadius;
            float zmin = Math.Min(startPosition.Z, endPosition.Z) - cylinderRadius;
            float zmax = Math.Max(startPosition.Z, endPosition.Z) + cylinderRadius;
            center = new Vector3((xmin + xmax) / 2f, endPosition.Y, (zmin + zmax) / 2f);
            // The grid takes a square, so the longer side decides. From X 0 to 4 with radius 0.5,
            // the box is 5 by 1 and becomes a square around X 2 with half size 2.5.
            half = Math.Max(xmax - xmin, zmax - zmin) / 2f;
        }
        List<EntityCollision> entities = m_grid.GetEntitiesInSquare(center, half, CollisionLayer.Movement);
        if (moveLen > cylinderRadius)
        {
            // The smallest fraction of the move at which any plane is met; 1 means the path is
            // free. On a move of 4 units, 0.25 stops the cylinder after 1.
            float f = 1f;
            foreach (EntityCollision c in CollectionsMarshal.AsSpan(entities))
            {
                if (!c.CollisionEnabled)
                {
                    continue;
                }
                foreach (CollisionPlane? plane in CollectionsMarshal.AsSpan(c.m_planes))
                {
                    if (TryGetMovementFootprint(plane, direction, out CollisionPlane2D? footprint)
                        && footprint.SweepCircle(startPosition, endPosition, cylinderRadius, out float s) && s < f)
                    {
                        f = s;
                    }
                }
            }
            if (f < 1f)
            {
                newPos = startPosition + (endPosition - startPosition) * f;
            }
        }

        bool result = false;
        int count = 0;
        Vector3 last = Vector3.Zero;
        bool again;
        Vector3 dir = direction;
        // Pushing out of one plane can push into another, as in a corner, so this repeats while a
        // push still changes the position noticeably. The squared limit 0.001 is a distance of
        // about 0.03. The counter ends the loop where two planes keep pushing the cylinder back
        // and forth.
        do
        {
            again = false;
            if (CollideIntersectingPlanes(newPos, direction, cylinderRadius, cylinderHeight, out Vector3 corrected, out Vector3 correction,
                storedCollisionPlanes, entities))
            {
                newPos = corrected;
                dir = correction;
                if ((last - newPos).LengthSquared() > 0.001f)
                {
                    count++;
                    again = count < 10;
                }
                result = true;
                last = newPos;
            }
            // The pushes have settled, but the last one did not point along the move. One more
            // check looks for a plane still touched at the final position, and the loop continues
            // only if that moves the cylinder again and the counter allows it.
            if (result && !again && (double)Vector3.Dot(direction, dir) < 0.8)
            {
                if (CollideIntersectingPlanes(newPos, direction, cylinderRadius, cylinderHeight, out corrected, out correction,
                    storedCollisionPlanes, entities))
                {
                    newPos = corrected;
                    dir = correction;
                    if ((last - newPos).LengthSquared() > 0.001f && count + 1 <= 9)
                    {
                        count++;
                        last = newPos;
                        again = true;
                    }
                }
            }
        }
        while (again);
        return result;
    }

    /// <summary>
    /// Reserves a cover spot, which FindCover then passes over. An id holds one spot, so a second
    /// call with the same id replaces the first.
    /// </summary>
    public void AllocateGlobalCover(int id, Vector3 pos)
    {
        m_globalCoversDict[id] = pos;
        m_globalCovers = new List<Vector3>(m_globalCoversDict.Values);
    }

    /// <summary>
    /// An unknown id is no error: nothing is removed and the list is rebuilt with the same spots.
    /// </summary>
    public void ReleaseGlobalCover(int id)
    {
        m_globalCoversDict.Remove(id);
        m_globalCovers = new List<Vector3>(m_globalCoversDict.Values);
    }

    /// <summary>
    /// Compares horizontally only, so height plays no part, and closer than 0.1 counts as the same
    /// spot. A missing list means there is nothing to be close to.
    /// </summary>
    public static bool CloseToCover(Vector3 cover, IReadOnlyList<Vector3>? coversToCheck)
    {
        if (coversToCheck == null)
        {
            return false;
        }
        for (int i = 0; i < coversToCheck.Count; i++)
        {
            if (SimVector.HorizontalDistance(cover, coversToCheck[i]) < 0.1f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Filters wall planes, turns them into candidate points and returns the nearest free one with
    /// a clear line from center. The result has Y 0; on failure it is the zero vector and the
    /// method returns false.
    /// </summary>
    public bool FindCover(Vector3 center, Vector3 threat, float collisionRadius, float searchRadius, IReadOnlyList<Vector3>? invalidCovers, out Vector3 result)
    {
        List<EntityCollision> entities = m_grid.GetEntitiesInSquare(center, searchRadius, CollisionLayer.Bullets);
        // Points from the threat toward the searcher. It is used below to drop planes that lie
        // behind the searcher as seen from the threat.
        Vector2 away = VectorMath.Normalize(SimVector.XZ(center - threat));
        float probeY = center.Y + 0.5f;
        m_tempWorldRectangleList.Clear();
        Vector2 c2 = SimVector.XZ(center);
        for (int i = 0; i < entities.Count; i++)
        {
            EntityCollision c = entities[i];
            if (!c.CollisionEnabled || (c.Layers & CollisionLayer.Bullets) == 0)
            {
                continue;
            }
            Vector2 tt = VectorMath.Normalize(SimVector.XZ(threat - c.m_entity.Position));
            foreach (CollisionPlane? plane in c.m_planes)
            {
                CollisionPlane2D? fp = plane?.m_xzPlane;
                if (fp == null || (plane!.m_layers & CollisionLayer.Bullets) == 0)
                {
                    continue;
                }
                Vector2 a0 = VectorMath.Normalize(c2 - fp.p0);
                Vector2 a1 = VectorMath.Normalize(c2 - fp.p1);
                // With the threat at X 0 and the center at X 10, a wall at X 12 has both ends on
                // the far side and is dropped, while one at X 8 is kept. One end on the near side
                // is enough to keep a plane.
                if (Vector2.Dot(away, a0) < 0f && Vector2.Dot(away, a1) < 0f)
                {
                    continue;
                }
                float up = Vector3.Dot(plane.Normal, m_up);
                // Leaves only steep planes whose height range contains the probe height, half a
                // unit above center. Floors, ceilings and walls that end below or start above it
                // give no cover.
                if (up < -0.5f || up > 0.5f || fp.yBottom > probeY || probeY > fp.yTop)
                {
                    continue;
                }
                Vector2 hn = VectorMath.Normalize(new Vector2(plane.Normal.X, plane.Normal.Z));
                // Keeps a plane only if its normal points at least 120 degrees away from the
                // direction to the threat, which is the side of the obstacle turned away from it.
                if (Vector2.Dot(tt, hn) > -0.5f)
                {
                    continue;
                }
                m_tempWorldRectangleList.Add(plane);
            }
        }
        m_tempDistancePositionList.Clear();
        for (int i = 0; i < m_tempWorldRectangleList.Count; i++)
        {
            CollisionPlane2D fp = m_tempWorldRectangleList[i].m_xzPlane!;
            float len = (fp.p1 - fp.p0).Length();
            Vector2 w = (fp.p1 - fp.p0) / len;
            var side = new Vector2(w.Y, -w.X);
            // Low walls get points along their whole length; taller ones get them only at the
            // ends.
            if (fp.yTop - fp.yBottom < 1.0f)
            {
                // A radius of 0 would give a step of 0 and an endless loop, and a length of 0 has
                // no direction to walk along.
                if (len > 0f && collisionRadius > 0f)
                {
                    // With a length of 3 and a radius of 0.5 the step is 1.25, giving points at 0,
                    // 1.25 and 2.5.
                    for (float s = 0f; s < len; s += 2.5f * collisionRadius)
                    {
                        AddCoverPoint(fp.p0 + w * s + side * collisionRadius, c2, searchRadius);
                    }
                }
            }
            else
            {
                // A zero-length footprint makes side NaN here; the distance is then NaN too, and
                // AddCoverPoint drops the point because its comparison fails.
                AddCoverPoint(fp.p0 + side * collisionRadius, c2, searchRadius);
                // On a wall no longer than 1.0 the two end points would lie close together, so one
                // is enough.
                if (len > 1.0f)
                {
                    AddCoverPoint(fp.p1 + side * collisionRadius, c2, searchRadius);
                }
            }
        }
        m_tempDistancePositionList.Sort(s_fast_compare);
        for (int i = 0; i < m_tempDistancePositionList.Count; i++)
        {
            Vector2 p = m_tempDistancePositionList[i].point;
            var candidate = new Vector3(p.X, 0f, p.Y);
            if (CloseToCover(candidate, m_globalCovers) || CloseToCover(candidate, invalidCovers))
            {
                continue;
            }
            // The candidate must be in a straight, unblocked line from center. As the points are
            // sorted, the first to pass is also the nearest.
            if (!ObstructionRayCast(RayCastType.Physical, center, new Vector3(p.X, 1.0f, p.Y), null))
            {
                result = candidate;
                return true;
            }
        }
        result = Vector3.Zero;
        return false;
    }

    private void AddCoverPoint(Vector2 point, Vector2 center, float searchRadius)
    {
        float distance = Vector2.Distance(point, center);
        if (distance < searchRadius)
        {
            m_tempDistancePositionList.Add((point, distance));
        }
    }

    /// <summary>
    /// Covers only the planes on the bullet layer; callers that care about spheres test them
    /// separately. The debug counter grows only for planes that are really intersected with the
    /// segment.
    /// </summary>
    private static bool BlocksSegment(EntityCollision c, Vector3 rayBegin, Vector3 rayEnd)
    {
        if (c.SegmentMissesPlanes(rayBegin, rayEnd))
        {
            return false;
        }
        foreach (CollisionPlane? plane in CollectionsMarshal.AsSpan(c.m_planes))
        {
            if (plane == null || (plane.m_layers & CollisionLayer.Bullets) == 0)
            {
                continue;
            }
            DebugRaycastStats.s_planeCount++;
            if (plane.Intersect(rayBegin, rayEnd, out _))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One kept obstruction answer: the segment by its exact bits, the grid version it was cast at, and what the cast found.</summary>
    private readonly struct ObstructionAnswer
    {
        private readonly Vector3 m_begin;
        private readonly Vector3 m_end;
        private readonly int m_version;
        public readonly bool blocked;
        public readonly int entityCount;
        public readonly int planeCount;

        public ObstructionAnswer(Vector3 begin, Vector3 end, int version, bool blocked, int entityCount, int planeCount)
        {
            m_begin = begin;
            m_end = end;
            m_version = version;
            this.blocked = blocked;
            this.entityCount = entityCount;
            this.planeCount = planeCount;
        }

        /// <summary>
        /// The mask works only when size is a power of two: for 512 it keeps the low nine bits, so
        /// a hash of 1000 lands in slot 488. HashCode is seeded per process, so slots differ
        /// between runs, which affects only what gets overwritten.
        /// </summary>
        public static int Slot(Vector3 begin, Vector3 end, int size)
        {
            uint h = (uint)HashCode.Combine(Bits(begin.X), Bits(begin.Y), Bits(begin.Z), Bits(end.X), Bits(end.Y), Bits(end.Z));
            return (int)(h & (uint)(size - 1));
        }

        /// <summary>Bit for bit the same segment (so -0 and 0 differ, and NaN never matches a cast with other bits) at the same version.</summary>
        public bool Matches(Vector3 begin, Vector3 end, int version) =>
            m_version == version && Same(m_begin, begin) && Same(m_end, end);

        private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

        /// <summary>
        /// Comparing bits keeps the cache exact: a segment that differs in the last bit is a
        /// different key, so no answer is reused for a merely similar line.
        /// </summary>
        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }

    /// <summary>The nearest of a ray cast's hits so far.</summary>
    private struct NearestHit
    {
        private readonly Vector3 m_begin;
        /// <summary>
        /// Has no meaning until found is set; Offer tests found first, so the initial 0 never
        /// competes with a real distance.
        /// </summary>
        private float m_distance;
        public RaycastHit hit;
        public bool found;

        public NearestHit(Vector3 begin)
        {
            m_begin = begin;
            m_distance = 0f;
            hit = default;
            found = false;
        }

        /// <summary>
        /// Hits at distances 5, 3 and 3 leave the second one in place: 3 beats 5, but the later 3
        /// is not strictly nearer.
        /// </summary>
        public void Offer(SimEntity entity, Vector3 point, Vector3 normal)
        {
            float distance = Vector3.Distance(point, m_begin);
            if (!found || distance < m_distance)
            {
                m_distance = distance;
                hit = new RaycastHit(entity, point, normal);
                found = true;
            }
        }
    }
}
