/*
 * Compares cheap bounds checks with full geometry over seeded random input, so a failing case
 * comes back on the next run. RandomRectangle and SegmentNear build the input, ExactIntersect
 * serves as the reference for planes, and the circle test relies on TavroMath instead. Only one
 * direction is asserted: a rejected segment must be a miss, while a miss that is not rejected is
 * allowed. Counters with lower limits make sure that hits and rejections both occur often enough
 * for the comparison to mean something. Two further tests pin input for which the bounds must
 * refuse to decide.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

/// <summary>
/// The quick rejections ahead of the exact collision tests may only skip tests that would fail: checked against the
/// exact tests over many random shapes and segments, most of them passing close to the shapes, many touching them.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class CollisionBoundsTests
{
    /// <summary>
    /// 300 shapes with 200 segments make 60000 pairs per random test, which is also the upper limit
    /// of the counters.
    /// </summary>
    private const int c_shapes = 300;
    private const int c_segmentsPerShape = 200;

    [Fact]
    public void A_rectangle_rejects_by_its_bounds_only_segments_that_miss_it()
    {
        var random = new Random(11);
        int hits = 0;
        int rejected = 0;
        for (int s = 0; s < c_shapes; s++)
        {
            // The remainders by 3 and 2 combine, so six successive shapes cover skewed and
            // straight, single and double sided in all four pairings.
            CollisionPlane plane = RandomRectangle(random, skewed: s % 3 == 0, doubleSided: s % 2 == 0);
            for (int i = 0; i < c_segmentsPerShape; i++)
            {
                (Vector3 begin, Vector3 end) = SegmentNear(random, plane.m_center, 4f);
                bool exact = ExactIntersect(plane, begin, end, out Vector3 exactPoint);
                bool outside = CollisionBounds.SegmentOutside(begin, end, plane.BoundsMin, plane.BoundsMax);
                Assert.False(exact && outside, $"bounds rejected a hit: {begin} -> {end}");
                // The production test must agree with the reference on misses too, not just on
                // hits.
                Assert.Equal(exact, plane.Intersect(begin, end, out Vector3 point));
                if (exact)
                {
                    // Compared without tolerance, so ExactIntersect has to keep the same order of
                    // float operations as the production code.
                    Assert.Equal(exactPoint, point);
                    hits++;
                }
                rejected += outside ? 1 : 0;
            }
        }
        Assert.InRange(hits, 2000, c_shapes * c_segmentsPerShape);
        Assert.InRange(rejected, 10000, c_shapes * c_segmentsPerShape);
    }

    [Fact]
    public void A_collision_skips_its_planes_only_for_segments_that_miss_them_all()
    {
        var random = new Random(12);
        int skipped = 0;
        int hits = 0;
        for (int s = 0; s < c_shapes; s++)
        {
            var centre = new Vector3(Range(random, -40f, 40f), Range(random, 0f, 6f), Range(random, -40f, 40f));
            // One shape in four has no height, which covers flat records beside full boxes.
            var size = new Vector3(Range(random, 0.2f, 8f), s % 4 == 0 ? 0f : Range(random, 0.2f, 4f), Range(random, 0.2f, 8f));
            // System.Numerics applies the left matrix first, so the shape turns about its own
            // centre and is then moved into place.
            Matrix4x4 transform = Matrix4x4.CreateFromYawPitchRoll(Range(random, -3f, 3f), Range(random, -0.3f, 0.3f), Range(random, -0.3f, 0.3f))
                * Matrix4x4.CreateTranslation(centre);
            var record = new SpawnData(transform, size, "", "Wall", 0)
            {
                CollisionType = s % 5 == 0 ? CollisionType.PlaneDoubleSided : CollisionType.Box,
                CollisionLayers = CollisionLayer.Movement | CollisionLayer.Bullets,
            };
            var collision = new EntityCollision(new SimEntity(record));
            for (int i = 0; i < c_segmentsPerShape; i++)
            {
                (Vector3 begin, Vector3 end) = SegmentNear(random, centre, 6f);
                // Entries can be null once a child is disabled; none is disabled here, so the
                // null-forgiving access holds.
                bool anyHit = collision.m_planes.Any(p => ExactIntersect(p!, begin, end, out _));
                bool misses = collision.SegmentMissesPlanes(begin, end);
                Assert.False(anyHit && misses, $"plane bounds rejected a hit: {begin} -> {end}");
                skipped += misses ? 1 : 0;
                hits += anyHit ? 1 : 0;
            }
        }
        Assert.InRange(hits, 2000, c_shapes * c_segmentsPerShape);
        Assert.InRange(skipped, 10000, c_shapes * c_segmentsPerShape);
    }

    [Fact]
    public void A_circle_clear_of_a_segment_box_is_clear_of_the_segment()
    {
        var random = new Random(13);
        int near = 0;
        int rejected = 0;
        for (int i = 0; i < c_shapes * c_segmentsPerShape; i++)
        {
            var centre = new Vector2(Range(random, -50f, 50f), Range(random, -50f, 50f));
            // A tenth of the circles have no radius. The segment spread grows with the radius, so
            // large circles get close misses as well as hits.
            float radius = i % 10 == 0 ? 0f : Range(random, 0.05f, 3f);
            (Vector3 b, Vector3 e) = SegmentNear(random, new Vector3(centre.X, 0f, centre.Y), radius + 2f);
            var a = new Vector2(b.X, b.Z);
            // A point, as the pickup reach test asks.
            Vector2 other = i % 7 == 0 ? a : new Vector2(e.X, e.Z);
            // For a segment shrunk to a point the plain distance decides as well, so a point
            // inside the circle counts as touching whatever the line test says.
            bool touches = TavroMath.LineCircleIntersectQuick(a, other, centre, radius, out _)
                || (a == other && Vector2.Distance(a, centre) < radius);
            bool outside = CollisionBounds.CircleOutside(centre, radius, a, other);
            Assert.False(touches && outside, $"circle at {centre} r {radius} rejected for {a} -> {other}");
            near += touches ? 1 : 0;
            rejected += outside ? 1 : 0;
        }
        Assert.InRange(near, 2000, c_shapes * c_segmentsPerShape);
        Assert.InRange(rejected, 2000, c_shapes * c_segmentsPerShape);
    }

    /// <summary>
    /// These inputs lie far from the box or circle or cannot be compared at all, and still must not
    /// be rejected. That includes 1e6, an ordinary finite number, so the quick check gives up well
    /// before float overflow.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(1e6f, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Far_or_broken_coordinates_are_left_to_the_exact_tests(float x, float y)
    {
        var begin = new Vector3(x, y, 0f);
        var end = new Vector3(x + 1f, y, 1f);
        Assert.False(CollisionBounds.SegmentOutside(begin, end, new Vector3(100f), new Vector3(101f)));
        Assert.False(CollisionBounds.CircleOutside(new Vector2(x, y), 1f, new Vector2(500f, 500f), new Vector2(501f, 501f)));
        // Here the centre is ordinary and only the radius is NaN.
        Assert.False(CollisionBounds.CircleOutside(new Vector2(5f, 5f), float.NaN, new Vector2(500f, 500f), new Vector2(501f, 501f)));
    }

    /// <summary>
    /// The hit test projects onto the two edges, and with nearly parallel edges it accepts points
    /// far beyond the corners. Here (0.5, 0, 500) gives v = 0.5 and u = 1.0005 / 4, about 0.25,
    /// which is a hit 500 units away. Bounds drawn round the corners would lose it, so such a plane
    /// must not reject even a distant segment.
    /// </summary>
    [Fact]
    public void Edges_too_close_to_parallel_reject_nothing()
    {
        var plane = new CollisionPlane(new Plane(Vector3.UnitY, 0f), Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 1e-6f),
            CollisionLayer.Bullets, true);
        Assert.False(CollisionBounds.SegmentOutside(new Vector3(500f, 1f, 500f), new Vector3(501f, -1f, 500f), plane.BoundsMin, plane.BoundsMax));
    }

    /// <summary>The segment-against-rectangle test written out in full, without any quick rejection.</summary>
    private static bool ExactIntersect(CollisionPlane plane, Vector3 rayBegin, Vector3 rayEnd, out Vector3 intersectPos)
    {
        intersectPos = rayBegin;
        Vector3 normal = plane.m_plane.Normal;
        Vector3 d = rayEnd - rayBegin;
        // A single-sided plane is hit only when the segment runs against its normal. The vector d
        // is not normalised, so the threshold concerns the drop along the normal over the whole
        // segment.
        if (!plane.m_doubleSided && Vector3.Dot(d, normal) > -0.0001f)
        {
            return false;
        }
        float len = d.Length();
        // The limit is the smallest normal float; a segment shorter than that gets a zero
        // direction instead of a division by nearly zero.
        Vector3 dir = len > 1.17549435E-38f ? d / len : Vector3.Zero;
        // For a unit normal, normal * -D is a point on the plane, so this is the distance along
        // the segment to the plane.
        float t = Vector3.Dot(normal, normal * -plane.m_plane.D - rayBegin) / Vector3.Dot(dir, normal);
        // Written as a negation so that NaN fails too, as when a segment lies in the plane and 0 /
        // 0 results.
        if (!(t >= 0f))
        {
            return false;
        }
        intersectPos = rayBegin + dir * t;
        // Rejects a plane beyond the segment's end, and also the infinite t of a parallel segment.
        if (len * len < t * t)
        {
            return false;
        }
        Vector3 e2 = plane.m_corner2 - plane.m_corner0;
        Vector3 e1 = plane.m_corner1 - plane.m_corner0;
        Vector3 rel = intersectPos - plane.m_corner0;
        // Each projection is measured against one edge alone. With square corners this is the
        // rectangle itself; with skewed edges the accepted area reaches past the corners, which is
        // why the bounds are tested with skewed shapes.
        float u = Vector3.Dot(rel, e2) / e2.LengthSquared();
        float v = Vector3.Dot(rel, e1) / e1.LengthSquared();
        return u >= 0f && u <= 1f && v >= 0f && v <= 1f;
    }

    /// <summary>A rectangle (or, skewed, a parallelogram) of random size and turn somewhere in an arena.</summary>
    private static CollisionPlane RandomRectangle(Random random, bool skewed, bool doubleSided)
    {
        var c0 = new Vector3(Range(random, -60f, 60f), Range(random, -2f, 8f), Range(random, -60f, 60f));
        Vector3 axisA = VectorMath.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f)));
        // The helper axis is kept away from axisA, since the cross product of nearly parallel
        // vectors would be too short to normalise well.
        Vector3 helper = MathF.Abs(axisA.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 axisB = VectorMath.Normalize(Vector3.Cross(axisA, helper));
        if (skewed)
        {
            // axisB was perpendicular to axisA, so adding at most 0.8 of it leaves at least about
            // 51 degrees between the edges.
            axisB = VectorMath.Normalize(axisB + axisA * Range(random, -0.8f, 0.8f));
        }
        Vector3 c1 = c0 + axisA * Range(random, 0.1f, 10f);
        Vector3 c2 = c0 + axisB * Range(random, 0.1f, 10f);
        Vector3 normal = VectorMath.Normalize(Vector3.Cross(c1 - c0, c2 - c0));
        // This D makes the plane pass through c0, as the corner-based projections require.
        return new CollisionPlane(new Plane(normal, -Vector3.Dot(normal, c0)), c0, c1, c2, CollisionLayer.Bullets, doubleSided);
    }

    /// <summary>A segment with both ends within <paramref name="spread"/> of a point; some short, some vertical, some long.</summary>
    private static (Vector3 begin, Vector3 end) SegmentNear(Random random, Vector3 around, float spread)
    {
        Vector3 begin = around + RandomOffset(random, spread);
        // Case 2 aims straight through the point and ends twice as far away on the other side.
        // Five of the eight values fall to the default, which picks an independent end.
        Vector3 end = (random.Next(8)) switch
        {
            0 => begin + RandomOffset(random, 0.3f),
            1 => new Vector3(begin.X, begin.Y - Range(random, 0.5f, 3f), begin.Z),
            2 => begin + (around - begin) * 3f,
            _ => around + RandomOffset(random, spread),
        };
        return (begin, end);
    }

    private static Vector3 RandomOffset(Random random, float spread) =>
        new(Range(random, -spread, spread), Range(random, -spread, spread), Range(random, -spread, spread));

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
