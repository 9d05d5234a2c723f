using System.Numerics;

namespace tavro;

/// <summary>
/// The predicted flight of a grenade thrown now: launched at 25° toward the aimed point with the weapon's range as
/// its speed cap, stepped like the simulated grenade under gravity, bouncing off what the ray of each step hits
/// (a head-on bounce halves the speed) until its lifetime ends, it is too slow, or it has bounced 50 times.
/// </summary>
internal sealed class GrenadePath
{
    public const int c_maxSegmentCount = 30;
    public const int c_maxRayCount = 100;
    public const int c_maxBounceCount = 50;
    public const float c_gravity = 9.82f;
    public const float c_minimumBounceSpeed = 2f;

    private readonly Vector3[] m_segments = new Vector3[c_maxSegmentCount];
    private readonly Vector3[] m_bounces = new Vector3[c_maxBounceCount];

    /// <summary>The ray of one step: true with the hit point and normal when something is hit between the two points.</summary>
    public delegate bool StepRay(Vector3 from, Vector3 to, out Vector3 point, out Vector3 normal);

    public int SegmentCount { get; private set; }

    public int BounceCount { get; private set; }

    /// <summary>Where the path ends (the target marker).</summary>
    public Vector3 End { get; private set; }

    public ReadOnlySpan<Vector3> Segments => m_segments.AsSpan(0, SegmentCount);

    public ReadOnlySpan<Vector3> Bounces => m_bounces.AsSpan(0, BounceCount);

    public void Compute(Vector3 start, Vector3 target, float range, float fixedStep, StepRay ray)
    {
        ArgumentNullException.ThrowIfNull(ray);
        SegmentCount = 0;
        BounceCount = 0;
        Record(start);
        SimGrenade.BallisticVelocity(start, target, SimGrenade.c_angle, range, out var speed, out var direction);
        var p = start;
        var remaining = SimGrenade.c_lifetime;
        var bounces = 0;
        for (var k = 1; k < c_maxRayCount; k++)
        {
            var dt = MathF.Min(remaining, fixedStep);
            var v = (speed * direction) + (new Vector3(0f, -c_gravity, 0f) * dt);
            speed = v.Length();
            direction = speed > 0f ? v / speed : Vector3.Zero;
            remaining -= dt;
            if (remaining <= 0f)
            {
                Record(p);
                break;
            }

            var next = p + (direction * speed * dt);
            if (ray(p, next, out var hit, out var normal))
            {
                if (bounces == c_maxBounceCount)
                {
                    break;
                }

                p = hit;
                Record(p);
                var reflected = direction - (2f * Vector3.Dot(direction, normal) * normal);
                var f = Math.Clamp(Vector3.Dot(direction, reflected), 0f, 1f);
                speed *= f + ((1f - f) * 0.5f);
                direction = reflected;
                if (speed < c_minimumBounceSpeed)
                {
                    break;
                }

                m_bounces[bounces++] = hit + (normal * 0.1f);
                BounceCount = bounces;
                continue;
            }

            p = next;
            Record(p);
        }

        End = p;
    }

    private void Record(Vector3 point)
    {
        if (SegmentCount < c_maxSegmentCount)
        {
            m_segments[SegmentCount++] = point;
        }
    }
}
