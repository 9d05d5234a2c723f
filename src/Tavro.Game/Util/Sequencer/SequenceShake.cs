using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The shake of the sequencer's shake processes, on one target: after 0.25 s the target scales down to zero over
/// 0.4 s and then snaps back to its recorded scale; after 0.15 s its rotation shakes for 0.5 s (20 degrees,
/// 10 shakes a second, up to 90 degrees between shake directions, fading out) and returns to where it was. Both
/// end 0.65 s after the start, in scaled time. A target destroyed meanwhile ends its shake at once, as completed.
/// </summary>
internal static class SequenceShake
{
    internal const float c_scaleDelay = 0.25f;
    internal const float c_scaleDuration = 0.4f;
    internal const float c_rotationDelay = 0.15f;
    internal const float c_rotationDuration = 0.5f;
    internal const float c_rotationStrength = 20f;
    internal const int c_vibrato = 10;
    internal const float c_randomness = 90f;

    /// <summary>Starts both tweens; <paramref name="onShakeCompleted"/> runs when the rotation shake ends.</summary>
    public static void Start(Transform target, Vector3 restoreScale, Action onShakeCompleted)
    {
        float startTime = EngineTime.Time;
        ScaleDownAsync(target, restoreScale, startTime).FireAndForget(target.SceneObject);
        ShakeRotationAsync(target, startTime, onShakeCompleted).FireAndForget(target.SceneObject);
    }

    private static async Task ScaleDownAsync(Transform target, Vector3 restoreScale, float startTime)
    {
        Vector3? from = null;
        while (true)
        {
            await FrameTasks.NextFrame();
            if (!EngineObject.Exists(target.SceneObject))
            {
                return;
            }

            float elapsed = EngineTime.Time - startTime - c_scaleDelay;
            if (elapsed < 0f)
            {
                continue;
            }

            if (elapsed >= c_scaleDuration)
            {
                break;
            }

            // The tween starts from the scale the target has when its delay ends.
            from ??= target.LocalScale;
            target.LocalScale = Vector3.Lerp(from.Value, Vector3.Zero, elapsed / c_scaleDuration);
        }

        target.LocalScale = restoreScale;
    }

    private static async Task ShakeRotationAsync(Transform target, float startTime, Action onShakeCompleted)
    {
        Quaternion? rest = null;
        Vector3[] points = CreateShakePoints(Random.Shared);
        while (true)
        {
            await FrameTasks.NextFrame();
            if (!EngineObject.Exists(target.SceneObject))
            {
                // Counted as completed so that a sequence never stalls on a target that is gone.
                onShakeCompleted();
                return;
            }

            float elapsed = EngineTime.Time - startTime - c_rotationDelay;
            if (elapsed < 0f)
            {
                continue;
            }

            rest ??= target.LocalRotation;
            if (elapsed >= c_rotationDuration)
            {
                break;
            }

            target.LocalRotation = rest.Value * QuaternionMath.Euler(Sample(points, elapsed / c_rotationDuration));
        }

        target.LocalRotation = rest.Value;
        onShakeCompleted();
    }

    /// <summary>
    /// Euler offsets in degrees at evenly spaced times of the shake: zero first and last, and between them one
    /// offset per shake, each in a direction turned by at most the randomness from the one before and, fading out,
    /// of a strength that falls linearly towards zero.
    /// </summary>
    internal static Vector3[] CreateShakePoints(Random random)
    {
        int shakes = Math.Max(1, (int)(c_vibrato * c_rotationDuration));
        var points = new Vector3[shakes + 2];
        Vector3 direction = RandomDirection(random);
        for (int i = 0; i < shakes; i++)
        {
            float strength = c_rotationStrength * (shakes - i) / shakes;
            points[i + 1] = direction * strength;
            Quaternion turn = QuaternionMath.Euler(
                RandomAngle(random), RandomAngle(random), RandomAngle(random));
            // Full randomness mode: the next direction may turn about every axis.
            direction = VectorMath.Normalize(Vector3.Transform(-direction, turn));
            if (direction == Vector3.Zero)
            {
                direction = RandomDirection(random);
            }
        }

        return points;
    }

    private static Vector3 Sample(Vector3[] points, float progress)
    {
        float scaled = Math.Clamp(progress, 0f, 1f) * (points.Length - 1);
        int index = Math.Min((int)scaled, points.Length - 2);
        return Vector3.Lerp(points[index], points[index + 1], scaled - index);
    }

    private static float RandomAngle(Random random) => ((float)random.NextDouble() * 2f - 1f) * c_randomness;

    private static Vector3 RandomDirection(Random random)
    {
        Vector3 direction = new((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
        direction = VectorMath.Normalize(direction);
        return direction == Vector3.Zero ? Vector3.UnitY : direction;
    }
}
