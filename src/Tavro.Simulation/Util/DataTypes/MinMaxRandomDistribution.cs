namespace tavro;

/// <summary>
/// The inverse of the standard normal cumulative distribution by Acklam's rational approximation, in single
/// precision and without a refinement step (absolute error about 1e-9 in double; float rounding dominates here).
/// </summary>
public static class MinMaxRandomDistribution
{
    private const float c_lowTail = 0.02425f;
    private const float c_highTail = 1f - c_lowTail;

    private static readonly float[] s_a;
    private static readonly float[] s_b;
    private static readonly float[] s_c;
    private static readonly float[] s_d;

    static MinMaxRandomDistribution()
    {
        s_a = [-39.69683028665376f, 220.9460984245205f, -275.9285104469687f, 138.3577518672690f, -30.66479806614716f, 2.506628277459239f];
        s_b = [-54.47609879822406f, 161.5858368580409f, -155.6989798598866f, 66.80131188771972f, -13.28068155288572f];
        s_c = [-0.007784894002430293f, -0.3223964580411365f, -2.400758277161838f, -2.549732539343734f, 4.374664141464968f, 2.938163982698783f];
        s_d = [0.007784695709041462f, 0.3224671290700398f, 2.445134137142996f, 3.754408661907416f];
    }

    /// <summary>
    /// The standard normal deviate whose cumulative probability is <paramref name="probability"/>. Values at or
    /// beyond 0 and 1 are clamped just inside, so the result is always finite.
    /// </summary>
    /// <exception cref="ArgumentException">The probability is not a number.</exception>
    public static float ApproximateInverseCumulativeDistributionFunction(float probability)
    {
        if (float.IsNaN(probability))
        {
            throw new ArgumentException("The probability is not a number.", nameof(probability));
        }

        float p = probability;
        if (p <= 0f)
        {
            p = VectorMath.c_floatEpsilon;
        }
        else if (p >= 1f)
        {
            // 1 minus the float epsilon rounds back to 1, whose upper tail is infinite: take the float just below 1.
            p = MathF.BitDecrement(1f);
        }

        if (p < c_lowTail)
        {
            float q = MathF.Sqrt(-2f * MathF.Log(p));
            return Tail(q);
        }

        if (p <= c_highTail)
        {
            float q = p - 0.5f;
            float r = q * q;
            float numerator = (((((((((s_a[0] * r) + s_a[1]) * r) + s_a[2]) * r) + s_a[3]) * r) + s_a[4]) * r) + s_a[5];
            float denominator = (((((((((s_b[0] * r) + s_b[1]) * r) + s_b[2]) * r) + s_b[3]) * r) + s_b[4]) * r) + 1f;
            return numerator * q / denominator;
        }

        float upper = MathF.Sqrt(-2f * MathF.Log(1f - p));
        return -Tail(upper);
    }

    public static float ApproximateInverseCumulativeDistributionFunction(float probability, float mean, float sigma) =>
        (ApproximateInverseCumulativeDistributionFunction(probability) * sigma) + mean;

    private static float Tail(float q)
    {
        float numerator = (((((((((s_c[0] * q) + s_c[1]) * q) + s_c[2]) * q) + s_c[3]) * q) + s_c[4]) * q) + s_c[5];
        float denominator = (((((((s_d[0] * q) + s_d[1]) * q) + s_d[2]) * q) + s_d[3]) * q) + 1f;
        return numerator / denominator;
    }
}
