/*
 * Predicts a projectile's flight by casting rays along short straight steps and turns the result
 * into instance matrices for drawing. The caller sets StartPosition and TargetDirection, calls
 * Build, then Draw. Build resets the two counts and walks the flight while AddPoint collects
 * points, then makes one box from each pair of neighbouring points. The counts tell which array
 * entries are current, since older entries stay in place beyond them.
 */
using System.Numerics;
using Tavro.Core;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One predicted path of a bouncing projectile: walked through the simulation world with gravity and bounces (the
/// simulation's own ray cast, so it agrees with what the shot will hit), kept as points, bounce markers and a target
/// marker. Every array is made once; a rebuild reuses them.
/// </summary>
internal sealed class PathDrawerPath
{
    public const int c_maxSegmentCount = 30;
    public const int c_maxRayCount = 100;
    public const int c_maxBounceCount = 50;
    public const int c_maxTargetCount = 1;
    public const float c_gravity = -9.82f;
    public const float c_maxFlightSeconds = 2f;

    private readonly Vector3[] m_segments = new Vector3[c_maxSegmentCount];
    private readonly Matrix4x4[] m_bounceMatrix4X4s = new Matrix4x4[c_maxBounceCount];
    private readonly Matrix4x4[] m_pathMatrix4X4s = new Matrix4x4[c_maxSegmentCount];
    private readonly Matrix4x4[] m_targetMatrix4X4s = new Matrix4x4[c_maxTargetCount];
    private readonly float m_radius;
    private readonly float m_range;
    private readonly float m_speed;
    private readonly bool m_waitForBounce;
    private readonly Vector3 m_pathScale = new(0.1f);
    private SimWorld.RaycastHit m_raycastHit;
    private int m_segmentCount;
    private int m_bounceCount;
    private Vector3 m_startPosition;
    private Vector3 m_targetDirection;
    private Vector3 m_endPosition;

    public PathDrawerPath(float range, float radius, float speed, bool waitForBounce)
    {
        m_range = range;
        m_radius = radius;
        m_speed = speed;
        m_waitForBounce = waitForBounce;
    }

    public Vector3 StartPosition
    {
        get => m_startPosition;
        set => m_startPosition = value;
    }

    /// <summary>The launch direction, a unit vector.</summary>
    public Vector3 TargetDirection
    {
        get => m_targetDirection;
        set => m_targetDirection = value;
    }

    public Vector3 EndPosition => m_endPosition;

    public float Range => m_range;

    /// <summary>The launch speed the path was made with.</summary>
    public float Speed => m_speed;

    public float Radius => m_radius;

    public int SegmentCount => m_segmentCount;

    public int BounceCount => m_bounceCount;

    /// <summary>
    /// A view of the reused array, so the next Build changes what a held span shows.
    /// </summary>
    public ReadOnlySpan<Vector3> Points => m_segments.AsSpan(0, m_segmentCount);

    /// <summary>
    /// Pieces lie between points, so there is one fewer; the Max keeps an empty path from asking
    /// for a length of -1.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> PathMatrices => m_pathMatrix4X4s.AsSpan(0, Math.Max(0, m_segmentCount - 1));

    public ReadOnlySpan<Matrix4x4> BounceMatrices => m_bounceMatrix4X4s.AsSpan(0, m_bounceCount);

    /// <summary>
    /// Written by Draw, not Build, so it follows a new end position only after the next Draw.
    /// </summary>
    public Matrix4x4 TargetMatrix => m_targetMatrix4X4s[0];

    /// <summary>Walks the path through <paramref name="world"/> in steps of <paramref name="fixedStep"/> seconds.</summary>
    public void Build(SimWorld world, float fixedStep)
    {
        ArgumentNullException.ThrowIfNull(world);
        m_segmentCount = 0;
        m_bounceCount = 0;
        Vector3 pos = m_startPosition;
        // When waiting for a bounce, the flight before the first hit leaves no regular points; the
        // hit itself begins the line.
        bool recording = !m_waitForBounce;
        if (recording)
        {
            AddPoint(pos);
        }
        Vector3 dir = m_targetDirection;
        float speed = m_speed;
        float timeLeft = c_maxFlightSeconds;
        // Counting from 1 allows at most 99 rays: a 0.01 s step covers only 0.99 s of flight,
        // while a 0.05 s step runs out of time after about 40 steps.
        for (int i = 1; i < c_maxRayCount; i++)
        {
            float dt = MathF.Min(timeLeft, fixedStep);
            timeLeft -= dt;
            // The slice that uses up the time is not walked; the path closes at the last position
            // reached.
            if (timeLeft <= 0f)
            {
                AddPoint(pos);
                break;
            }
            Vector3 v = (dir * speed) + new Vector3(0f, c_gravity * dt, 0f);
            speed = v.Length();
            // Without this stop, a zero speed would make the division below yield NaN directions.
            if (speed <= 0f)
            {
                break;
            }
            dir = v / speed;
            Vector3 end = pos + (dir * speed * dt);
            if (world.RayCast(RayCastType.PhysicalAllCharacters, 0, pos, end, out m_raycastHit, CollisionLayer.Bullets))
            {
                if (m_bounceCount >= c_maxBounceCount)
                {
                    break;
                }
                m_endPosition = m_raycastHit.point;
                AddPoint(m_raycastHit.point);
                Vector3 n = m_raycastHit.normal;
                // Mirrors the direction about the unit normal: (0.6, -0.8, 0) on flat ground has a
                // dot of -0.8 and becomes (0.6, 0.8, 0).
                Vector3 r = dir - (2f * Vector3.Dot(dir, n) * n);
                float k = Math.Clamp(Vector3.Dot(dir, r), 0f, 1f);
                // A grazing hit (k near 1) keeps 35% of the speed; a hit turning the shot by 90
                // degrees or more (k = 0) keeps 17.5%, so 20 drops to 3.5.
                speed *= (k + ((1f - k) * 0.5f)) * 0.35f;
                // Too slow to go on: the hit is already the end position and last point, but gets
                // no bounce marker.
                if (speed < 1f)
                {
                    break;
                }
                m_bounceMatrix4X4s[m_bounceCount++] = ColumnMatrix.TRS(m_raycastHit.point + (n * 0.1f), QuaternionMath.LookRotation(n), Vector3.One);
                dir = r;
                recording = true;
                continue;
            }
            // Every fifth step gives at most 19 points, which with the start leaves 10 of the 30
            // places for hits.
            if (recording && i % 5 == 0)
            {
                AddPoint(end);
            }
            pos = end;
        }
        for (int j = 0; j < m_segmentCount - 1; j++)
        {
            Vector3 a = m_segments[j];
            Vector3 d = m_segments[j + 1] - a;
            // Two points in the same place give no direction to look along, so the piece stays
            // unrotated.
            Quaternion rotation = d.LengthSquared() > 1e-12f ? QuaternionMath.LookRotation(d) : Quaternion.Identity;
            // Undoing the rotation leaves the piece's length on one local axis, so a 2-unit piece
            // scales to about 0.1 x 0.1 x 2.1 and slightly overlaps its neighbours.
            Vector3 scale = m_pathScale + Vector3.Transform(d, Quaternion.Inverse(rotation));
            m_pathMatrix4X4s[j] = ColumnMatrix.TRS(a + (d * 0.5f), rotation, scale);
        }
    }

    /// <summary>Queues the bounce markers, the path pieces and the target marker (sized by the damage radius).</summary>
    public void Draw(Material? pathMaterial, Material? bounceMaterial, Material? targetMaterial)
    {
        m_targetMatrix4X4s[0] = ColumnMatrix.TRS(m_endPosition, Quaternion.Identity, new Vector3(m_radius));
        if (bounceMaterial != null && m_bounceCount > 0)
        {
            InstancedDrawList.Draw(PrimitiveKind.Sphere, new Vector3(0.2f), bounceMaterial, m_bounceMatrix4X4s, m_bounceCount);
        }
        if (pathMaterial != null && m_segmentCount >= 2)
        {
            InstancedDrawList.Draw(PrimitiveKind.Box, Vector3.One, pathMaterial, m_pathMatrix4X4s, m_segmentCount - 1);
        }
        if (targetMaterial != null)
        {
            InstancedDrawList.Draw(PrimitiveKind.Cylinder, new Vector3(1f, 0.05f, 1f), targetMaterial, m_targetMatrix4X4s, 1);
        }
    }

    private void AddPoint(Vector3 point)
    {
        // Points beyond the capacity are dropped while the walk goes on, so the end position and
        // bounces still update.
        if (m_segmentCount < c_maxSegmentCount)
        {
            m_segments[m_segmentCount++] = point;
        }
    }
}
