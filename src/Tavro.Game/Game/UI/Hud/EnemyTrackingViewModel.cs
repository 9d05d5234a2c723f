using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Every frame chooses the enemy (failing that, the destructible) the local player's view is on: the visible
/// candidate whose aim test hits the camera's forward line most centrally, the nearer on a tie. It becomes
/// <see cref="GameContext.TrackedEntity"/> for auto aim and markers; a character stays tracked for the primary
/// weapon's retain time while no other qualifies. Publishes the target marker's screen position.
/// </summary>
public sealed class EnemyTrackingViewModel : Component
{
    private const float c_farDistance = 1000f;

    [NonSerialized] private readonly Vector3[] m_cachedRays = new Vector3[5];
    [NonSerialized] private float m_loseRetainedTrackingTimeStamp;

    /// <summary>Screen position (pixels, with depth) of the tracked entity's marker.</summary>
    public Vector3 LocalTrackedEntityPosition { get; private set; }

    public bool HasLocalTrackedEntity { get; private set; }

    public bool LocalTrackedEntityInRange { get; private set; }

    protected override void OnUpdate()
    {
        Camera? camera = CameraManager.Instance?.Camera;
        if (GameContext.LocalPlayer is not { SimPlayer: { Dead: false } local } || camera == null || SimGameContext.SimGame is not { World: { } world } game)
        {
            Clear();
            return;
        }
        Track(local, camera.Transform.Position, camera.Transform.Forward, world, game, camera);
    }

    /// <summary>One frame's search from a camera at <paramref name="cameraPosition"/> looking along <paramref name="cameraForward"/>; markers project through <paramref name="screen"/>.</summary>
    public void Track(SimPlayer local, Vector3 cameraPosition, Vector3 cameraForward, SimWorld world, SimGame game, Camera? screen)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(game);
        SimEntity? last = GameContext.TrackedEntity;
        ServerWeaponData? weapon = local.Weapons is { Count: > 0 } weapons ? weapons[0].Data : null;
        float range = weapon?.Range ?? 0f;
        SimCharacter? c = GetClosestTrackableEntity(local, last, cameraPosition, cameraForward, world, game.Characters);
        if (c != null)
        {
            GameContext.TrackedEntity = c;
            m_loseRetainedTrackingTimeStamp = SimTime.CurrentTime + (weapon?.TrackingRetainTime ?? 0f);
            bool inRange = InRange(c.Position, local.Position, range);
            LocalTrackedEntityInRange = inRange;
            if (inRange)
            {
                LocalTrackedEntityPosition = screen?.WorldToScreenPoint(c.TrackingPosition) ?? c.TrackingPosition;
            }
            HasLocalTrackedEntity = inRange;
            return;
        }
        if (SimTime.CurrentTime < m_loseRetainedTrackingTimeStamp && last != null)
        {
            return;
        }
        SimEntity? d = GetClosestTrackableEntity(local, last, cameraPosition, cameraForward, world, game.Destructibles);
        if (d == null)
        {
            Clear();
            return;
        }
        GameContext.TrackedEntity = d;
        HasLocalTrackedEntity = InRange(d.Position, local.Position, range);
        if (HasLocalTrackedEntity)
        {
            LocalTrackedEntityPosition = screen?.WorldToScreenPoint(d.Position) ?? d.Position;
        }
        LocalTrackedEntityInRange = false;
    }

    private static bool InRange(Vector3 target, Vector3 self, float range) =>
        range > 0f && Vector3.DistanceSquared(target, self) / (range * range) <= 1f;

    private void Clear()
    {
        HasLocalTrackedEntity = false;
        LocalTrackedEntityInRange = false;
        GameContext.TrackedEntity = null;
    }

    /// <summary>
    /// The candidate of another team, alive and trackable, hit by the camera's forward line and not hidden, with the
    /// best score (most centred, then nearest); a candidate that can be tracked neither by sphere nor by cylinder is
    /// logged and skipped.
    /// </summary>
    public T? GetClosestTrackableEntity<T>(SimPlayer local, SimEntity? lastTrackedEntity, Vector3 cameraPosition, Vector3 cameraForward, SimWorld world,
        List<T> candidates) where T : SimEntity
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(candidates);
        if (local.Weapons is not { Count: > 0 } weapons)
        {
            return null;
        }
        ServerWeaponData weapon = weapons[0].Data;
        Vector3 far = cameraPosition + (cameraForward * c_farDistance);
        float bestScore = float.MinValue;
        T? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            T candidate = candidates[i];
            if (candidate.Team == local.Team && local.Team != 0 || ReferenceEquals(candidate, local))
            {
                continue;
            }
            if (candidate is not Damageable damageable || damageable.Health <= 0f || !damageable.CanTrack)
            {
                continue;
            }
            Vector3 hitPoint;
            if (damageable.UseTrackingSphere)
            {
                GetTrackingSphere(damageable, cameraPosition, weapon, ReferenceEquals(candidate, lastTrackedEntity), out Vector3 center, out float radius);
                if (!TavroMath.RaySphereIntersect(cameraPosition, far, center, radius, out float entry))
                {
                    continue;
                }
                hitPoint = cameraPosition + (cameraForward * entry);
            }
            else if (damageable.UseTrackingCylinder)
            {
                if (!TavroMath.LineCylinderIntersect(cameraPosition, far, candidate.Position, damageable.TrackingCylinderRadius, damageable.TrackingCylinderHeight,
                    out hitPoint, out _))
                {
                    continue;
                }
            }
            else
            {
                DebugLogger.LogError("Dont know how to track " + candidate.GetType().Name + " " + candidate.SimId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            if (IsObstructed(candidate, cameraPosition, world))
            {
                continue;
            }
            Vector3 toHit = hitPoint - cameraPosition;
            float score = Vector3.Dot(cameraForward, VectorMath.Normalize(toHit)) - (0.001f * toHit.Length());
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private bool IsObstructed(SimEntity candidate, Vector3 cameraPosition, SimWorld world)
    {
        if (candidate is SimPlayer player)
        {
            CalcObstructionTestPositions(cameraPosition, player, m_cachedRays);
            return world.FullBodyObstructionRayCast(RayCastType.Visibility, cameraPosition, m_cachedRays, candidate);
        }
        return world.ObstructionRayCast(RayCastType.Visibility, cameraPosition, candidate.Position, candidate);
    }

    /// <summary>The tracking sphere grows from the weapon's close to its far radius between 1 and 20 units from the camera.</summary>
    public static void GetTrackingSphere(Damageable target, Vector3 cameraPosition, ServerWeaponData weapon, bool wasTracked, out Vector3 position, out float radius)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(weapon);
        position = target.TrackingPosition;
        float k = Math.Clamp((Vector3.Distance(cameraPosition, position) - 1f) / 19f, 0f, 1f);
        radius = weapon.TrackingSphereRadiusClose + (k * (weapon.TrackingSphereRadiusFar - weapon.TrackingSphereRadiusClose));
        if (wasTracked)
        {
            radius *= weapon.TrackingSphereRetainRadiusMultiplier;
        }
    }

    /// <summary>Five body points of <paramref name="player"/> as seen from <paramref name="rayBegin"/>: centre, then both sides low and high.</summary>
    public static void CalcObstructionTestPositions(Vector3 rayBegin, SimPlayer player, Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(points);
        Vector3 p = player.Position;
        Vector3 dir = VectorMath.Normalize(p - rayBegin);
        float h = player.LocalHeadYPosition;
        float r = player.MoveInfo.CylinderRadius;
        Vector3 side = Vector3.Cross(dir, Vector3.UnitY) * 0.5f * r;
        points[0] = p + new Vector3(0f, 0.5f * h, 0f);
        points[1] = p + new Vector3(0f, 0.25f * h, 0f) + side;
        points[2] = p + new Vector3(0f, 0.25f * h, 0f) - side;
        points[3] = p + new Vector3(0f, 0.75f * h, 0f) + side;
        points[4] = p + new Vector3(0f, 0.75f * h, 0f) - side;
    }
}
