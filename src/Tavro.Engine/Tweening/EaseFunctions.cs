/*
 * Turns an easing choice and a tween's progress into the fraction that the tween applies. Tween
 * calls Evaluate when it has no custom curve, after mirroring progress for yoyo loops. Evaluate
 * clamps the progress and picks one closed formula; the three bounce curves all reshape OutBounce.
 * Nothing is stored between calls, so the same input gives the same result.
 */
namespace Tavro.Engine;

/// <summary>The easing curves: progress 0..1 to eased progress (back and elastic curves leave 0..1 on the way).</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Sets how far the back curves overshoot: InBack dips to about -0.1 near t = 0.42 before it
    /// rises to 1.
    /// </summary>
    private const float c_back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // The circular curves need this range: t = 1.2 would take the root of 1 - 1.44 and give
        // NaN. The exact 0 and 1 tests below rely on it too.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) * 0.5f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) * 0.5f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 4f) * 0.5f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 5f) * 0.5f);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the exact start is returned
            // separately.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                {
                    return t;
                }

                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) * 0.5f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc: return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - MathF.Pow(2f * t, 2f))) * 0.5f : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) * 0.5f;
            case Ease.InBack: return ((c_back + 1f) * t * t * t) - (c_back * t * t);
            case Ease.OutBack: return 1f + ((c_back + 1f) * MathF.Pow(t - 1f, 3f)) + (c_back * MathF.Pow(t - 1f, 2f));
            case Ease.InOutBack:
            {
                // Each half is scaled to half height, so a larger constant (about 2.59) keeps the
                // overshoot near 0.1.
                const float c2 = c_back * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * (((c2 + 1f) * 2f * t) - c2) * 0.5f
                    : ((MathF.Pow((2f * t) - 2f, 2f) * (((c2 + 1f) * ((t * 2f) - 2f)) + c2)) + 2f) * 0.5f;
            }

            case Ease.InElastic:
                return t is 0f or 1f ? t : -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            case Ease.InOutElastic:
            {
                if (t is 0f or 1f)
                {
                    return t;
                }

                // Both halves give 0.5 at t = 0.5, where the sine is -1, so the curve has no jump
                // there.
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * c5)) * 0.5f
                    : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * c5) * 0.5f) + 1f;
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) * 0.5f : (1f + OutBounce((2f * t) - 1f)) * 0.5f;
            // An undefined enum value runs linearly instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas joined at height 1. As n is d squared, the first reaches 1 exactly at t =
    /// 1/d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc between 1/d and 2/d: its low point is 0.75, and at either edge n *
            // (0.5/d)^2 adds 0.25, meeting its neighbours at 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        // The last arc ends at 0.015625 + 0.984375 = 1 for t = 1.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
