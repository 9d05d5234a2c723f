/*
 * Gives effects, debris and rays a solid or trigger volume to test against. Enabled colliders
 * enter a shared static list, which PresentationPhysics scans for rays and overlaps,
 * PointMassBody.Step for contacts and PresentationTriggers.Step for triggers. Spheres are solved
 * in world space; boxes are solved in local space, where they are axis-aligned, and the result is
 * carried back through the transform. Overlap tests rest on the closest point of the shape.
 * UpdateTrigger compares the present overlaps with those remembered from its last call and raises
 * the enter and exit events from the difference.
 */
using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A box or sphere of the presentation's own physics (effects, ragdolls, dropped weapons, camera collision); the
/// match simulation keeps its own collision world and never sees these. A trigger is passed through by rays that
/// skip triggers and by bodies, and tells <see cref="OnTriggerEnter"/> and <see cref="OnTriggerExit"/> about bodies.
/// </summary>
public sealed class PresentationCollider : Component
{
    private static readonly List<PresentationCollider> s_enabled = new();

    private ColliderShape m_shape;
    private Vector3 m_size = Vector3.One;
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private bool m_isTrigger;
    private string m_surface = "Default";
    /// <summary>
    /// Bodies found inside by the last UpdateTrigger. OnDisable empties it without raising
    /// OnTriggerExit, so a body still overlapping after a re-enable raises OnTriggerEnter again.
    /// </summary>
    [NonSerialized] private readonly HashSet<PointMassBody> m_inside = new();
    /// <summary>
    /// Leavers gathered during one UpdateTrigger; a field so that the list's storage is reused from
    /// step to step.
    /// </summary>
    [NonSerialized] private readonly List<PointMassBody> m_scratch = new();

    public static IReadOnlyList<PresentationCollider> AllColliders => s_enabled;

    public event Action<PresentationCollider, PointMassBody>? OnTriggerEnter;

    public event Action<PresentationCollider, PointMassBody>? OnTriggerExit;

    public ColliderShape Shape
    {
        get => m_shape;
        set => m_shape = value;
    }

    public Vector3 Size
    {
        get => m_size;
        // Negative components become zero, which keeps -half at or below half in the slab test and
        // in the clamp.
        set => m_size = Vector3.Max(value, Vector3.Zero);
    }

    public Vector3 Center
    {
        get => m_center;
        set => m_center = value;
    }

    public float Radius
    {
        get => m_radius;
        set => m_radius = MathF.Max(0f, value);
    }

    public bool IsTrigger
    {
        get => m_isTrigger;
        set => m_isTrigger = value;
    }

    /// <summary>What the surface is made of, for impact effects ("Default", "Metal", "Stone", ...).</summary>
    public string Surface
    {
        get => m_surface;
        set => m_surface = value ?? "Default";
    }

    /// <summary>
    /// Serves as a shift count in the PresentationPhysics masks: layer 3 is matched by mask bit 8.
    /// </summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The nearest entry of the ray within <paramref name="maxDistance"/>; a ray starting inside enters at 0.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out PresentationHit hit)
    {
        hit = default;
        if (m_shape == ColliderShape.Sphere)
        {
            var center = Transform.TransformPoint(m_center);
            var radius = m_radius * MaxAbs(Transform.LossyScale);
            var oc = ray.Origin - center;
            // Solves t² + 2bt + c = 0, which holds only for a unit direction;
            // PresentationPhysics.Raycast normalises it first. From 5 units away, aimed at the
            // centre of a sphere of radius 1: b = -5, c = 24, disc = 1, so t = 5 - 1 = 4.
            var b = Vector3.Dot(oc, ray.Direction);
            var c = oc.LengthSquared() - (radius * radius);
            var disc = (b * b) - c;
            if (disc < 0f)
            {
                return false;
            }

            var t = -b - MathF.Sqrt(disc);
            if (t < 0f)
            {
                // A negative root means the origin is inside (c <= 0, enter at 0) or the sphere
                // lies behind, where -1 makes the next test reject it.
                t = c <= 0f ? 0f : -1f;
            }

            // A hit exactly at maxDistance counts. PresentationPhysics.Raycast passes its best
            // distance so far, so of two equal hits the later collider in the list wins.
            if (t < 0f || t > maxDistance)
            {
                return false;
            }

            var point = ray.GetPoint(t);
            hit = new PresentationHit(this, point, VectorMath.Normalize(point - center), t);
            return true;
        }

        var worldToLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, worldToLocal) - m_center;
        // Left unnormalised so that t means the same along the local ray as along the world ray.
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        var half = m_size * 0.5f;
        // Starting at 0 rejects boxes behind the origin, since their tMax is negative. When the
        // ray starts inside, no entry face replaces it and normalAxis stays -1.
        var tMin = 0f;
        var tMax = float.MaxValue;
        var normalAxis = -1;
        var normalSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(origin, axis);
            var d = Component(direction, axis);
            var h = Component(half, axis);
            // Parallel to this pair of faces: dividing by d would be meaningless, so the ray
            // misses unless it already runs between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            // Moving towards +axis the ray enters by the -h face, so the normal is negative; the
            // swap flips it. With h = 0.5, o = -2, d = 1: t1 = 1.5, t2 = 2.5, sign -1.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                normalAxis = axis;
                normalSign = sign;
            }

            tMax = MathF.Min(tMax, t2);
            // The ray has left one pair of faces before entering another, as with spans 1.5..2.5
            // and 3..4.
            if (tMin > tMax)
            {
                return false;
            }
        }

        var localPoint = origin + (direction * tMin);
        var worldPoint = Transform.TransformPoint(localPoint + m_center);
        var distance = Vector3.Distance(ray.Origin, worldPoint);
        if (distance > maxDistance)
        {
            return false;
        }

        var localNormal = normalAxis switch
        {
            0 => new Vector3(normalSign, 0f, 0f),
            1 => new Vector3(0f, normalSign, 0f),
            2 => new Vector3(0f, 0f, normalSign),
            _ => -ray.Direction,
        };
        var normal = normalAxis < 0 ? -ray.Direction : VectorMath.Normalize(Transform.TransformDirection(localNormal));
        hit = new PresentationHit(this, worldPoint, normal, distance);
        return true;
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (m_shape == ColliderShape.Sphere)
        {
            var center = Transform.TransformPoint(m_center);
            var radius = m_radius * MaxAbs(Transform.LossyScale);
            var offset = point - center;
            return offset.LengthSquared() <= radius * radius ? point : center + (VectorMath.Normalize(offset) * radius);
        }

        var localToWorld = Transform.LocalToWorld;
        return ClosestBoxPoint(point, localToWorld, ColumnMatrix.InverseAffine(localToWorld));
    }

    /// <summary>
    /// Clamps the point to the box in local space. The matrices are parameters so that
    /// UpdateTrigger can invert once for all bodies. With half extents of 1 and no offset, local
    /// (3, 0.5, 0) becomes (1, 0.5, 0).
    /// </summary>
    private Vector3 ClosestBoxPoint(Vector3 point, in Matrix4x4 localToWorld, in Matrix4x4 worldToLocal)
    {
        var local = Vector3.Transform(point, worldToLocal) - m_center;
        var half = m_size * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        return ColumnMatrix.MultiplyPoint(localToWorld, clamped + m_center);
    }

    /// <summary>Whether a sphere touches this collider.</summary>
    public bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;

    internal void UpdateTrigger(IReadOnlyList<PointMassBody> bodies)
    {
        m_scratch.Clear();
        // The volume's placement once per step, not once per body.
        var box = m_shape != ColliderShape.Sphere;
        var localToWorld = box ? Transform.LocalToWorld : Matrix4x4.Identity;
        var worldToLocal = box ? ColumnMatrix.InverseAffine(localToWorld) : Matrix4x4.Identity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var center = body.Transform.Position;
            var inside = box
                ? Vector3.DistanceSquared(ClosestBoxPoint(center, localToWorld, worldToLocal), center) <= body.Radius * body.Radius
                : OverlapsSphere(center, body.Radius);
            // Add returns false for a body already known, so entry is raised once per stay.
            if (inside && m_inside.Add(body))
            {
                OnTriggerEnter?.Invoke(this, body);
            }
            else if (!inside && m_inside.Contains(body))
            {
                m_scratch.Add(body);
            }
        }

        foreach (var body in m_inside)
        {
            // A disabled body has left AllBodies, so the loop above no longer visits it; this pass
            // lets it exit too. The Contains check prevents a second exit for one already listed.
            if (!body.IsActiveAndEnabled && !m_scratch.Contains(body))
            {
                m_scratch.Add(body);
            }
        }

        foreach (var body in m_scratch)
        {
            m_inside.Remove(body);
            OnTriggerExit?.Invoke(this, body);
        }
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        m_inside.Clear();
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// A sphere stays a sphere under uneven scale, sized by the largest axis: scale (1, -3, 2)
    /// multiplies the radius by 3.
    /// </summary>
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
