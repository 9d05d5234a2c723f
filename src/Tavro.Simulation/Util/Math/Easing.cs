/*
 * Maps an enum value to one of a set of pure functions that reshape a progress value, grouped into
 * nested classes by curve family. Within a family, Out is In turned half round, Out(k) = 1 - In(1
 * - k), and InOut plays a half-size In up to k = 0.5 and a half-size Out after it, with Back using
 * a different constant there. Callers pick a function through GetEasingFunction or call the nested
 * methods directly. Nothing is kept between calls, so their order does not matter.
 */
namespace tavro;

/// <summary>
/// Thirty-one named easing functions of a progress k (normally 0..1, not clamped), in single precision.
/// Callers fetch a function once with <see cref="GetEasingFunction"/> and reuse it; each call allocates.
/// </summary>
public static class Easing
{
    private const float c_pi = MathF.PI;

    public delegate float EasingFunction(float k);

    /// <summary>
    /// The numbers are explicit, so reordering members does not change their values. A new member
    /// also needs its own arm in GetEasingFunction, or it silently eases linearly.
    /// </summary>
    public enum EasingType
    {
        Linear = 0,
        QuadraticIn = 1,
        QuadraticOut = 2,
        QuadraticInOut = 3,
        CubicIn = 4,
        CubicOut = 5,
        CubicInOut = 6,
        QuarticIn = 7,
        QuarticOut = 8,
        QaurticInOut = 9,
        QuinticIn = 10,
        QuinticOut = 11,
        QuinticInOut = 12,
        SinusoidalIn = 13,
        SinusoidalOut = 14,
        SinusoidalInOut = 15,
        CircularIn = 16,
        CircularOut = 17,
        CircularInOut = 18,
        ElasticIn = 19,
        ElasticOut = 20,
        ElasticInOut = 21,
        BackIn = 22,
        BackOut = 23,
        BackInOut = 24,
        BounceIn = 25,
        BounceOut = 26,
        BounceInOut = 27,
        ExponentialIn = 28,
        ExponentialOut = 29,
        ExponentialInOut = 30,
    }

    /// <summary>A new callable for <paramref name="type"/>; <see cref="EasingType.Linear"/> and unknown values give <see cref="Linear"/>.</summary>
    public static EasingFunction GetEasingFunction(EasingType type) => type switch
    {
        EasingType.QuadraticIn => Quadratic.In,
        EasingType.QuadraticOut => Quadratic.Out,
        EasingType.QuadraticInOut => Quadratic.InOut,
        EasingType.CubicIn => Cubic.In,
        EasingType.CubicOut => Cubic.Out,
        EasingType.CubicInOut => Cubic.InOut,
        EasingType.QuarticIn => Quartic.In,
        EasingType.QuarticOut => Quartic.Out,
        EasingType.QaurticInOut => Quartic.InOut,
        EasingType.QuinticIn => Quintic.In,
        EasingType.QuinticOut => Quintic.Out,
        EasingType.QuinticInOut => Quintic.InOut,
        EasingType.SinusoidalIn => Sinusoidal.In,
        EasingType.SinusoidalOut => Sinusoidal.Out,
        EasingType.SinusoidalInOut => Sinusoidal.InOut,
        EasingType.CircularIn => Circular.In,
        EasingType.CircularOut => Circular.Out,
        EasingType.CircularInOut => Circular.InOut,
        EasingType.ElasticIn => Elastic.In,
        EasingType.ElasticOut => Elastic.Out,
        EasingType.ElasticInOut => Elastic.InOut,
        EasingType.BackIn => Back.In,
        EasingType.BackOut => Back.Out,
        EasingType.BackInOut => Back.InOut,
        EasingType.BounceIn => Bounce.In,
        EasingType.BounceOut => Bounce.Out,
        EasingType.BounceInOut => Bounce.InOut,
        EasingType.ExponentialIn => Exponential.In,
        EasingType.ExponentialOut => Exponential.Out,
        EasingType.ExponentialInOut => Exponential.InOut,
        _ => Linear,
    };

    public static float Linear(float k) => k;

    public static class Quadratic
    {
        public static float In(float k) => k * k;

        /// <summary>
        /// Equals 1 - (1 - k)², so past k = 1 it falls again: k = 1.5 gives 0.75.
        /// </summary>
        public static float Out(float k) => k * (2f - k);

        public static float InOut(float k)
        {
            float m = 2f * k;
            if (m < 1f)
            {
                return 0.5f * m * m;
            }

            // n runs from 0 to 1 over the second half. For k = 0.75, m = 1.5 and n = 0.5, which
            // gives 0.875.
            float n = m - 1f;
            return -0.5f * ((n * (n - 2f)) - 1f);
        }

        /// <summary>A quadratic Bézier through 0 and 1 with control value <paramref name="c"/>.</summary>
        public static float Bezier(float k, float c) => (2f * c * k * (1f - k)) + (k * k);
    }

    public static class Cubic
    {
        public static float In(float k) => k * k * k;

        public static float Out(float k)
        {
            // Shifting by 1 makes n run from -1 to 0, so the cube climbs from -1 to 0 and adding 1
            // lifts it to 0..1.
            float n = k - 1f;
            return (n * n * n) + 1f;
        }

        public static float InOut(float k)
        {
            float m = 2f * k;
            if (m < 1f)
            {
                return 0.5f * m * m * m;
            }

            float n = m - 2f;
            return 0.5f * ((n * n * n) + 2f);
        }
    }

    public static class Quartic
    {
        public static float In(float k) => k * k * k * k;

        public static float Out(float k)
        {
            float n = k - 1f;
            // An even power loses the sign of n, so it is subtracted from 1 here, where the odd
            // powers are added.
            return 1f - (n * n * n * n);
        }

        public static float InOut(float k)
        {
            float m = 2f * k;
            if (m < 1f)
            {
                return 0.5f * m * m * m * m;
            }

            float n = m - 2f;
            return -0.5f * ((n * n * n * n) - 2f);
        }
    }

    public static class Quintic
    {
        public static float In(float k) => k * k * k * k * k;

        public static float Out(float k)
        {
            float n = k - 1f;
            return (n * n * n * n * n) + 1f;
        }

        public static float InOut(float k)
        {
            float m = 2f * k;
            if (m < 1f)
            {
                return 0.5f * m * m * m * m * m;
            }

            float n = m - 2f;
            return 0.5f * ((n * n * n * n * n) + 2f);
        }
    }

    public static class Sinusoidal
    {
        public static float In(float k) => 1f - MathF.Cos(k * c_pi / 2f);

        public static float Out(float k) => MathF.Sin(k * c_pi / 2f);

        /// <summary>
        /// Half a cosine wave already has both slow ends, so no split at k = 0.5 is needed.
        /// </summary>
        public static float InOut(float k) => 0.5f * (1f - MathF.Cos(c_pi * k));
    }

    public static class Exponential
    {
        /// <summary>
        /// The power never reaches 0: at k = 0 it would give 2^-10, about 0.001. The exact test
        /// pins the start, and Out pins its end likewise.
        /// </summary>
        public static float In(float k) => k == 0f ? 0f : MathF.Pow(2f, 10f * (k - 1f));

        public static float Out(float k) => k == 1f ? 1f : 1f - MathF.Pow(2f, -10f * k);

        public static float InOut(float k)
        {
            if (k == 0f)
            {
                return 0f;
            }

            if (k == 1f)
            {
                return 1f;
            }

            // Both branches meet at 0.5 when m = 1, where each power is 1.
            float m = 2f * k;
            return m < 1f
                ? 0.5f * MathF.Pow(2f, 10f * (m - 1f))
                : 0.5f * (2f - MathF.Pow(2f, -10f * (m - 1f)));
        }
    }

    public static class Circular
    {
        /// <summary>
        /// The root needs k within -1..1; beyond that it yields NaN. Out accepts 0..2 and InOut
        /// -0.5..1.5.
        /// </summary>
        public static float In(float k) => 1f - MathF.Sqrt(1f - (k * k));

        public static float Out(float k)
        {
            float n = k - 1f;
            return MathF.Sqrt(1f - (n * n));
        }

        public static float InOut(float k)
        {
            float m = 2f * k;
            if (m < 1f)
            {
                return -0.5f * (MathF.Sqrt(1f - (m * m)) - 1f);
            }

            float n = m - 2f;
            return 0.5f * (MathF.Sqrt(1f - (n * n)) + 1f);
        }
    }

    public static class Elastic
    {
        public static float In(float k)
        {
            if (k == 0f)
            {
                return 0f;
            }

            // The wave's offset puts it at -1 when k = 1, so the product ends at 1. At k = 0 the
            // formula would leave about -0.001, which the test above removes.
            return k == 1f ? 1f : -(MathF.Pow(2f, 10f * (k - 1f)) * Wave(k - 1.1f));
        }

        public static float Out(float k)
        {
            if (k == 0f)
            {
                return 0f;
            }

            return k == 1f ? 1f : (MathF.Pow(2f, -10f * k) * Wave(k - 0.1f)) + 1f;
        }

        /// <summary>No special cases at 0 and 1: the ends are within 0.0005 of 0 and 1.</summary>
        public static float InOut(float k)
        {
            // n runs from -1 to 1, so the swing is largest at the middle, where both branches give
            // 0.5.
            float n = (2f * k) - 1f;
            return 2f * k < 1f
                ? -0.5f * MathF.Pow(2f, 10f * n) * Wave(n - 0.1f)
                : (0.5f * MathF.Pow(2f, -10f * n) * Wave(n - 0.1f)) + 1f;
        }

        /// <summary>
        /// One full sine cycle per 0.4 of phase; a phase of -0.1 is a quarter cycle back, giving
        /// -1.
        /// </summary>
        private static float Wave(float phase) => MathF.Sin(phase * 2f * c_pi / 0.4f);
    }

    public static class Back
    {
        /// <summary>
        /// Sets how far In and Out leave 0..1: In dips to about -0.1 near k = 0.42, and Out peaks
        /// at about 1.1.
        /// </summary>
        public static readonly float s;
        public static readonly float s2;

        static Back()
        {
            s = 1.70158f;
            // InOut halves its curve, so it needs this larger constant, about 2.595, to keep a dip
            // of about 0.1.
            s2 = 1.70158f * 1.525f;
        }

        public static float In(float k) => k * k * (((s + 1f) * k) - s);

        public static float Out(float k)
        {
            float n = k - 1f;
            return (n * n * (((s + 1f) * n) + s)) + 1f;
        }

        public static float InOut(float k)
        {
            float m = 2f * k;
            if (m < 1f)
            {
                return 0.5f * (m * m * (((s2 + 1f) * m) - s2));
            }

            float n = m - 2f;
            return 0.5f * ((n * n * (((s2 + 1f) * n) + s2)) + 2f);
        }
    }

    public static class Bounce
    {
        /// <summary>
        /// Out played backwards and upside down: In(0.5) = 1 - Out(0.5) = 0.234375.
        /// </summary>
        public static float In(float k) => 1f - Out(1f - k);

        /// <summary>
        /// Four parabolas that share the factor 7.5625 = 2.75², each reaching 1 where it meets the
        /// next. Changing a width, centre or offset alone opens a jump at a join.
        /// </summary>
        public static float Out(float k)
        {
            if (k < 1f / 2.75f)
            {
                return 7.5625f * k * k;
            }

            if (k < 2f / 2.75f)
            {
                // Measured from this arc's lowest point. For k = 0.5, a is about -0.045 and the
                // result is 0.765625.
                float a = k - (1.5f / 2.75f);
                return (7.5625f * a * a) + 0.75f;
            }

            if (k < 2.5f / 2.75f)
            {
                float b = k - (2.25f / 2.75f);
                return (7.5625f * b * b) + 0.9375f;
            }

            // The last arc is 0.25 / 2.75 wide and returns to 1 at k = 1; larger k keeps climbing.
            float c = k - (2.625f / 2.75f);
            return (7.5625f * c * c) + 0.984375f;
        }

        /// <summary>
        /// Each half rescales k to 0..1 before calling Out: k = 0.25 gives 0.5 * (1 - Out(0.5)),
        /// about 0.117.
        /// </summary>
        public static float InOut(float k) => k < 0.5f ? 0.5f * (1f - Out(1f - (2f * k))) : (0.5f * Out((2f * k) - 1f)) + 0.5f;
    }
}
