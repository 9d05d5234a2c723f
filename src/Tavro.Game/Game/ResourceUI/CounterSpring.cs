namespace tavro;

/// <summary>The critically damped spring that eases a counter towards its target without passing it.</summary>
internal static class CounterSpring
{
    /// <summary>One step of <paramref name="dt"/> seconds from <paramref name="value"/> towards <paramref name="target"/>.</summary>
    public static float Step(float value, float target, ref float velocity, float smoothTime, float dt) =>
        ProgressBarUtility.SmoothDamp(value, target, ref velocity, smoothTime, dt);

    /// <summary>Rounds to the nearest whole number, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
