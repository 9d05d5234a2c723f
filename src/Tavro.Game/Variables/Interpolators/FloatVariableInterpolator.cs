/*
 * Supplies the float arithmetic for the inherited easing: how long a change takes and which value
 * each step shows.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class FloatVariableInterpolator : VariableInterpolator<float, FloatVariable, FloatVariableReference>
{
    /// <summary>
    /// With the default settings, a change of 500 gives 500 / 1000 = 0.5, so it lasts 0.01 + 1.99 *
    /// 0.5 = 1.005 seconds.
    /// </summary>
    public override float GetDuration(float from, float to, float lerpFactorDivider, float minDuration, float maxDuration) =>
        DurationFor(Math.Abs(to - from) / lerpFactorDivider, minDuration, maxDuration);

    /// <summary>
    /// The clamp stops a last frame that overshoots the duration from passing the target.
    /// </summary>
    public override float Lerp(float from, float to, float delta) => from + (to - from) * Math.Clamp(delta, 0f, 1f);
}
