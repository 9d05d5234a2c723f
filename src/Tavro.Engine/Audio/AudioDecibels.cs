namespace Tavro.Engine;

/// <summary>The mixer's decibel scale: 0 dB is unity gain, −80 dB and below is silence, +20 dB the loudest.</summary>
public static class AudioDecibels
{
    /// <summary>The floor: at or below it a group is silent.</summary>
    public const float c_silence = -80f;

    /// <summary>The ceiling of an exposed volume.</summary>
    public const float c_maximum = 20f;

    /// <summary>Clamps a level to −80..+20 dB; NaN and −∞ are silence.</summary>
    public static float Clamp(float decibels) =>
        float.IsNaN(decibels) ? c_silence : Math.Clamp(decibels, c_silence, c_maximum);

    /// <summary>The linear gain of a level: 10^(dB/20), exactly 0 at the floor.</summary>
    public static float ToLinear(float decibels)
    {
        float clamped = Clamp(decibels);
        return clamped <= c_silence ? 0f : MathF.Pow(10f, clamped / 20f);
    }

    /// <summary>The level of a linear gain: 20·log10(gain), the floor for 0 and below.</summary>
    public static float FromLinear(float linear) =>
        linear <= 0f || float.IsNaN(linear) ? c_silence : Clamp(20f * MathF.Log10(linear));
}
