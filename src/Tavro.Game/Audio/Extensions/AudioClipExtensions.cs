using Tavro.Engine;

namespace tavro.audio;

internal static class AudioClipExtensions
{
    private const float c_shortest = 0.01f;

    /// <summary>
    /// How long a play of the clip lasts at <paramref name="pitch"/> under <paramref name="timeScale"/>, never cut short:
    /// the larger of length × pitch × time scale and length ÷ pitch (the real play time), at least 0.01 s.
    /// </summary>
    public static float GetDurationWithTimeScaleAndPitch(this AudioClip clip, float pitch, float timeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float length = clip.Length;
        float scaled = length * pitch * timeScale;
        float played = length / MathF.Max(MathF.Abs(pitch), c_shortest);
        float duration = MathF.Max(MathF.Max(float.IsFinite(scaled) ? scaled : 0f, played), c_shortest);
        return float.IsFinite(duration) ? duration : c_shortest;
    }

    /// <summary>The clip's exact length from its sample count and rate.</summary>
    public static double ClipLengthForPlayScheduled(this AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return clip.Frequency > 0 ? (double)clip.Samples / clip.Frequency : 0.0;
    }
}
