using Tavro.Engine;

namespace tavro;

internal sealed class IntVariableInterpolator : VariableInterpolator<int, IntVariable, IntVariableReference>
{
    // The difference is taken in 64 bits: between the extremes of int it does not fit 32 and would wrap.
    public override float GetDuration(int from, int to, float lerpFactorDivider, float minDuration, float maxDuration) =>
        DurationFor(Math.Abs((long)to - from) / lerpFactorDivider, minDuration, maxDuration);

    public override int Lerp(int from, int to, float delta) =>
        (int)((float)from + ((float)to - (float)from) * Math.Clamp(delta, 0f, 1f));
}
