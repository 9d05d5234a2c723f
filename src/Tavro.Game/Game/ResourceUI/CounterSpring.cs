namespace tavro;

/// <summary>The critically damped spring that eases a counter towards its target without passing it.</summary>
public static class CounterSpring
{
    /// <summary>One step of <paramref name="dt"/> seconds from <paramref name="value"/> towards <paramref name="target"/>.</summary>
    public static float Step(float value, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = value - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * e;
        float next = target + ((change + temp) * e);
        if ((target - value > 0f) == (next > target))
        {
            velocity = 0f;
            return target;
        }

        return next;
    }

    /// <summary>Rounds to the nearest whole number, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
