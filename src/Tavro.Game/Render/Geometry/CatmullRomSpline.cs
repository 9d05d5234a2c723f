/*
 * Compute walks the control points, treats each as the start of a segment to the next, and samples
 * that segment with one of two methods chosen by SubDivisionType. ClampIndex supplies the
 * neighbours at the ends, and GetCatmullPoint evaluates the cubic. In distance mode OffsetTrack
 * carries the leftover spacing from one segment to the next, so segments must be sampled in order.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// A uniform Catmull-Rom curve through control points, sampled at a parameter step per segment or at a spacing along
/// each segment's chord. A step or spacing of zero or less samples nothing (it would never finish).
/// </summary>
public sealed class CatmullRomSpline
{
    public Vector3[] Positions { get; set; } = [];

    public bool IsLoop { get; set; }

    public DivisionType SubDivisionType { get; set; } = DivisionType.DensityBased;

    public float Resolution { get; set; } = 0.2f;

    public float DistanceOffset { get; set; } = 4f;

    public int MaxDistanceLimit { get; set; } = 10000;

    public List<CatmullRomPoint> Points { get; } = new();

    public float OffsetTrack { get; set; }

    /// <summary>
    /// Returns the Points list itself, which the next call clears and refills; copy it to keep a
    /// result.
    /// </summary>
    public List<CatmullRomPoint> Compute()
    {
        Points.Clear();
        OffsetTrack = 0f;
        var n = Positions.Length;
        if (n == 0)
        {
            return Points;
        }

        for (var i = 0; i < n; i++)
        {
            var p0 = Positions[ClampIndex(i - 1)];
            var p1 = Positions[i];
            var p2 = Positions[ClampIndex(i + 1)];
            var p3 = Positions[ClampIndex(i + 2)];
            if (SubDivisionType == DivisionType.DensityBased)
            {
                SampleDensity(p0, p1, p2, p3);
            }
            else
            {
                SampleDistance(p0, p1, p2, p3);
            }
        }

        return Points;
    }

    /// <summary>
    /// Runs from p1 at t = 0 to p2 at t = 1; p0 and p3 only shape the bend.
    /// </summary>
    public static CatmullRomPoint GetCatmullPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var a = 2f * p1;
        var b = p2 - p0;
        var c = (2f * p0) - (5f * p1) + (4f * p2) - p3;
        var d = -p0 + (3f * p1) - (3f * p2) + p3;
        var position = 0.5f * (a + (b * t) + (c * t * t) + (d * t * t * t));
        var tangent = 0.5f * (b + (2f * c * t) + (3f * d * t * t));
        return new CatmullRomPoint(position, tangent);
    }

    public int ClampIndex(int pos)
    {
        var n = Positions.Length;
        if (IsLoop)
        {
            if (pos < 0)
            {
                return n - 1;
            }

            if (pos == n)
            {
                return 0;
            }

            // Compute asks for at most n + 1, which wraps to 1, or to 0 when there is a single
            // point.
            if (pos > n)
            {
                return Math.Min(1, n - 1);
            }

            return pos;
        }

        return Math.Clamp(pos, 0, n - 1);
    }

    private void SampleDensity(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // The negated comparison also rejects NaN.
        if (!(Resolution > 0f) || !float.IsFinite(Resolution))
        {
            return;
        }

        // A resolution of 0.3 gives 3 steps, at t = 0.3, 0.6 and 0.9. Starting at k = 1 leaves out
        // p1, so a joint is not sampled twice.
        var steps = (int)MathF.Floor(1f / Resolution);
        for (var k = 1; k <= steps; k++)
        {
            Points.Add(GetCatmullPoint(Resolution * k, p0, p1, p2, p3));
        }
    }

    private void SampleDistance(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if (!(DistanceOffset > 0f) || !float.IsFinite(DistanceOffset))
        {
            return;
        }

        var d = Vector3.Distance(p1, p2);
        if (d > MaxDistanceLimit)
        {
            return;
        }

        // Coincident points, as in an open curve's last segment, would make offset / d divide by
        // zero.
        if (d < float.Epsilon)
        {
            Points.Add(GetCatmullPoint(0.5f, p0, p1, p2, p3));
            return;
        }

        for (var offset = OffsetTrack; offset <= d; offset += DistanceOffset)
        {
            var t = offset / d;
            if (t < 0f || t > 1f)
            {
                continue;
            }

            // Last sample of this segment: with d = 10 and spacing 4, samples fall at 0, 4 and 8,
            // and the next segment starts at 4 - (10 - 8) = 2.
            if (offset > d - DistanceOffset)
            {
                OffsetTrack = DistanceOffset - (d - offset);
            }

            Points.Add(GetCatmullPoint(t, p0, p1, p2, p3));
        }
    }
}
