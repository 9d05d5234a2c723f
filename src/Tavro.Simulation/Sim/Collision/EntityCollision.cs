/*
 * Turns a spawn record into world-space shapes that segments and circles can be tested against.
 * The constructor takes one of two paths: a sphere keeps a centre, a radius and a box, while other
 * types first grow a box over their corners and then go through AddSides and AddRectangle, which
 * fill m_planes. AABBTest and SegmentMissesPlanes only rule the entity out cheaply; an exact hit
 * comes from the planes themselves or from IntersectSphere. DisableChild later nulls planes in
 * place and leaves the boxes at their first size.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// The collision shape of one static entity: the rectangles of its boxes and planes (each with an optional ground
/// footprint), or a sphere. Built once from the spawn record.
/// </summary>
public sealed class EntityCollision
{
    private static readonly Vector3 s_down = new(0f, -1f, 0f);

    public readonly SimEntity m_entity;
    /// <summary>
    /// Entries turn null when their child is disabled, so a reader must check each one; positions
    /// never shift, because m_childToPlaneMapping stores them.
    /// </summary>
    public readonly List<CollisionPlane?> m_planes = new();
    /// <summary>
    /// Outer index is the child's place in the record, inner values are indexes into m_planes. Null
    /// for a sphere and for a record without children.
    /// </summary>
    public readonly List<List<int>>? m_childToPlaneMapping;
    public readonly bool m_hasAABB;
    public readonly Vector3 m_aabbCenter;
    public readonly Vector3 m_aabbSize;
    public readonly Vector3 m_worldSizeMin;
    public readonly Vector3 m_worldSizeMax;
    public readonly Vector3 m_center;
    public readonly float m_radius;

    /// <summary>The union of the hit bounds of the planes (<see cref="CollisionPlane.BoundsMin"/>); empty without planes.</summary>
    public readonly Vector3 m_planeBoundsMin = CollisionBounds.s_emptyMin;

    /// <inheritdoc cref="m_planeBoundsMin"/>
    public readonly Vector3 m_planeBoundsMax = CollisionBounds.s_emptyMax;

    /// <summary>The number of the last grid query that took this collision, so that a query takes it once without a set.</summary>
    internal int m_queryStamp;

    public EntityCollision(SimEntity entity)
    {
        if (entity == null)
        {
            throw new NullReferenceException("entity is null");
        }
        SpawnData? record = entity.SpawnData ?? throw new NullReferenceException("entity.SpawnData is null");
        m_entity = entity;
        Type = record.CollisionType;
        Layers = record.CollisionLayers;
        // Relies on the numeric order of the enum: every value after PlaneDoubleSided is built as
        // a sphere.
        if ((int)Type > (int)CollisionType.PlaneDoubleSided)
        {
            m_center = SpawnTransform.Translation(record.Transform);
            m_radius = record.Size.X;
            // Half the box's width in x and z, never less than the radius: a centre 3 high with
            // radius 4 gives 5, and a box from height 0 to 7.
            float e = MathF.Sqrt(m_center.Y * m_center.Y + m_radius * m_radius);
            m_worldSizeMin = new Vector3(m_center.X - e, Math.Max(0f, m_center.Y - m_radius), m_center.Z - e);
            m_worldSizeMax = new Vector3(m_center.X + e, m_center.Y + m_radius, m_center.Z + e);
            return;
        }

        List<SpawnData>? children = record.Children;
        // A lone flat rectangle gets no box test, so both AABBTest overloads let everything
        // through for it, as they do for a sphere.
        m_hasAABB = record.Size.Y != 0f || children != null;
        // The box starts at the record's own origin, which therefore stays inside it even when the
        // children lie elsewhere: origin x 0 and a child from 10 to 12 give 0 to 12.
        Vector3 min = SpawnTransform.Translation(record.Transform);
        Vector3 max = min;
        if (children != null)
        {
            foreach (SpawnData child in children)
            {
                Widen(child, ref min, ref max);
            }
        }
        else
        {
            Widen(record, ref min, ref max);
        }
        m_aabbCenter = (min + max) / 2f;
        m_aabbSize = max - min;
        m_worldSizeMin = min;
        m_worldSizeMax = max;

        if (children == null)
        {
            AddSides(record, -1);
        }
        else
        {
            m_childToPlaneMapping = new List<List<int>>(children.Count);
            for (int i = 0; i < children.Count; i++)
            {
                // Added for sphere children too, which get no planes, so that list positions keep
                // matching child indexes.
                m_childToPlaneMapping.Add(new List<int>());
                if (children[i].CollisionType != CollisionType.Sphere)
                {
                    AddSides(children[i], i);
                }
            }
        }
        foreach (CollisionPlane? plane in m_planes)
        {
            m_planeBoundsMin = Vector3.Min(m_planeBoundsMin, plane!.BoundsMin);
            m_planeBoundsMax = Vector3.Max(m_planeBoundsMax, plane.BoundsMax);
        }
    }

    /// <summary>
    /// Whether the segment lies wholly outside the bounds of every plane, so that no plane's hit test can accept it
    /// (planes a disabled child lost included; a sphere is not a plane).
    /// </summary>
    public bool SegmentMissesPlanes(Vector3 rayBegin, Vector3 rayEnd) =>
        CollisionBounds.SegmentOutside(rayBegin, rayEnd, m_planeBoundsMin, m_planeBoundsMax);

    public CollisionType Type { get; }

    public CollisionLayer Layers { get; }

    public bool CollisionEnabled => m_entity.CollisionEnabled;

    /// <summary>
    /// Compares x and z only, and true means "maybe". With a box from 0 to 2 on both axes, a
    /// segment from (-3, 1) to (1, 5) passes although it misses the corner, since no single side
    /// has both ends beyond it.
    /// </summary>
    public bool AABBTest(Vector3 rayBegin, Vector3 rayEnd)
    {
        if (!m_hasAABB)
        {
            return true;
        }
        return !((rayBegin.X < m_worldSizeMin.X && rayEnd.X < m_worldSizeMin.X)
            || (rayBegin.X > m_worldSizeMax.X && rayEnd.X > m_worldSizeMax.X)
            || (rayBegin.Z > m_worldSizeMax.Z && rayEnd.Z > m_worldSizeMax.Z)
            || (rayBegin.Z < m_worldSizeMin.Z && rayEnd.Z < m_worldSizeMin.Z));
    }

    /// <summary>
    /// Tests the square around the circle, ignoring height; mere touching counts as overlap.
    /// </summary>
    public bool AABBTest(Vector3 center, float radius)
    {
        if (!m_hasAABB)
        {
            return true;
        }
        return !(m_worldSizeMax.Z < center.Z - radius || center.Z + radius < m_worldSizeMin.Z
            || m_worldSizeMax.X < center.X - radius || center.X + radius < m_worldSizeMin.X);
    }

    public bool IntersectSphere(Vector3 rayBegin, Vector3 rayEnd, out Vector3 intersectPos) =>
        SphereCollision.Intersect(m_center, m_radius, rayBegin, rayEnd, out intersectPos);

    /// <summary>
    /// Nulls the child's planes instead of removing them, which would shift the indexes held for
    /// other children. The grid is told afterwards, once the planes are gone.
    /// </summary>
    public void DisableChild(int childIndex)
    {
        if (m_childToPlaneMapping == null)
        {
            return;
        }
        foreach (int index in m_childToPlaneMapping[childIndex])
        {
            m_planes[index] = null;
        }
        SimGrid.CollisionsChanged();
    }

    private static void Widen(SpawnData record, ref Vector3 min, ref Vector3 max)
    {
        Vector3 half = record.Size / 2f;
        Matrix4x4 m = record.Transform;
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick the signs, so eight rounds visit each corner once: i = 5
            // gives +x, -y, +z.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 p = Vector3.Transform(local, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private void AddSides(SpawnData record, int childIndex)
    {
        Matrix4x4 m = record.Transform;
        Vector3 t = SpawnTransform.Translation(m);
        Vector3 hx = SpawnTransform.Left(m) * (record.Size.X / 2f);
        Vector3 hy = SpawnTransform.Up(m) * (record.Size.Y / 2f);
        Vector3 hz = SpawnTransform.Forward(m) * (record.Size.Z / 2f);
        Vector3 a = t - hx - hy - hz;
        Vector3 b = t + hx - hy - hz;
        Vector3 c = t + hx - hy + hz;
        Vector3 d = t - hx - hy + hz;
        Vector3 e = t - hx + hy - hz;
        Vector3 fc = t + hx + hy - hz;
        Vector3 g = t + hx + hy + hz;
        Vector3 h = t - hx + hy + hz;
        CollisionLayer layers = record.CollisionLayers;
        bool doubleSided = record.CollisionType == CollisionType.PlaneDoubleSided;
        // With no height the top and bottom faces coincide, so one rectangle stands for the whole
        // shape.
        if (record.Size.Y == 0f)
        {
            AddRectangle(fc, e, g, childIndex, layers, doubleSided);
            return;
        }
        // Corner order decides which way each normal points; swapping the last two corners flips
        // it, and a single-sided plane would then accept hits from the wrong side.
        AddRectangle(a, d, e, childIndex, layers, false);
        AddRectangle(c, b, g, childIndex, layers, false);
        AddRectangle(b, a, fc, childIndex, layers, false);
        AddRectangle(d, c, h, childIndex, layers, false);
        AddRectangle(c, d, b, childIndex, layers, false);
        AddRectangle(fc, e, g, childIndex, layers, doubleSided);
    }

    private void AddRectangle(Vector3 c0, Vector3 c1, Vector3 c2, int childIndex, CollisionLayer layers, bool doubleSided)
    {
        if ((c0 - c1).Length() < 0.0001f || (c0 - c2).Length() < 0.0001f)
        {
            return;
        }
        Vector3 cross = Vector3.Cross(c1 - c0, c2 - c0);
        float crossLen = cross.Length();
        Vector3 normal = crossLen > 0.00001f ? cross / crossLen : Vector3.Zero;
        var plane = new Plane(normal, -Vector3.Dot(normal, c0));
        float highest = Math.Max(c0.Y, Math.Max(c1.Y, c2.Y));
        // Drops low faces that point mostly downwards: a box bottom at height 0 has an angle of 0°
        // and is skipped, while the same face at height 2 is kept.
        if (highest < 1.0f)
        {
            float angle = (float)((float)Math.Acos(Vector3.Dot(normal, s_down)) * 180f / Math.PI);
            if (angle < 45f)
            {
                return;
            }
        }
        if (childIndex != -1)
        {
            // Must run before the plane is added, while Count is still the index it will get.
            m_childToPlaneMapping![childIndex].Add(m_planes.Count);
        }
        var rect = new CollisionPlane(plane, c0, c1, c2, layers, doubleSided)
        {
            m_debugParent = this,
            m_debugIndex = m_planes.Count,
        };
        m_planes.Add(rect);
    }
}
