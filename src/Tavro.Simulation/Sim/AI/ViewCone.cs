namespace tavro;

/// <summary>
/// A quick answer to whether a direction on the ground lies inside a bot's view cone, by the cosine of its angle to
/// the view direction, so that a search over many characters takes the arc cosine of their yaw only near the cone's
/// edge. Where the cosine is close to the edge's, or the view yaw is so large that its rounding matters, or the
/// direction is nearly straight up or down, it answers "unsure" and the caller measures the yaw itself; so does the
/// default cone, for every direction.
/// </summary>
internal readonly struct ViewCone
{
    // Far above the rounding of both ways (a few millionths): a cosine this much past the edge's is an angle at
    // least 0.05° past it.
    private const float c_margin = 1e-3f;
    private const float c_maxYaw = 720f;
    // A direction whose ground part is shorter than this share of it has an ill-defined yaw.
    private const float c_minFlatShare = 0.01f;

    private readonly float m_forwardX;
    private readonly float m_forwardZ;
    private readonly float m_edgeCosine;
    private readonly bool m_usable;

    public ViewCone(float yawDegrees, float halfAngleDegrees)
    {
        m_usable = MathF.Abs(yawDegrees) <= c_maxYaw && halfAngleDegrees > 0f && halfAngleDegrees < 180f;
        if (!m_usable)
        {
            m_forwardX = 0f;
            m_forwardZ = 0f;
            m_edgeCosine = 0f;
            return;
        }
        double yaw = yawDegrees * Math.PI / 180.0;
        m_forwardX = (float)Math.Sin(yaw);
        m_forwardZ = (float)Math.Cos(yaw);
        m_edgeCosine = (float)Math.Cos(halfAngleDegrees * Math.PI / 180.0);
    }

    /// <summary>
    /// 1 when the ground direction (<paramref name="x"/>, <paramref name="z"/>) of an offset of length
    /// <paramref name="length"/> is surely inside the cone, -1 when surely outside, 0 when unsure.
    /// </summary>
    public int Side(float x, float z, float length)
    {
        if (!m_usable)
        {
            return 0;
        }
        float flat = MathF.Sqrt((x * x) + (z * z));
        if (!(flat > c_minFlatShare * length) || !float.IsFinite(flat))
        {
            return 0;
        }
        float cosine = ((x * m_forwardX) + (z * m_forwardZ)) / flat;
        return cosine > m_edgeCosine + c_margin ? 1 : cosine < m_edgeCosine - c_margin ? -1 : 0;
    }
}
