namespace tavro.audio;

/// <summary>
/// Volume and pitch conversions of the audio system. The fast forms step 6.02 dB per doubling with a fixed −60 dB
/// floor, so the per-frame mixer update costs one logarithm per group.
/// </summary>
internal static class AudioVolumeDecibelConverter
{
    private static readonly float s_soundDbCutoff = -60f;
    private static readonly float s_soundLinearCutoff = 9.993116e-4f;
    private static readonly float s_pitchScale = 1.0594631f;
    private static readonly float s_semitonePitchChangeAmt = 1.0594635f;

    public static float ConvertLinearVolumeToDecibelVolume(float linear, bool fast = true)
    {
        if (fast)
        {
            return linear < s_soundLinearCutoff || float.IsNaN(linear) ? s_soundDbCutoff : 6.02f * MathF.Log(linear) / 0.6931472f;
        }

        return 20f * MathF.Log10(linear);
    }

    public static float ConvertDecibelVolumeToLinearVolume(float decibels, bool fast = true)
    {
        if (fast)
        {
            return decibels <= s_soundDbCutoff ? 0f : MathF.Pow(2f, decibels / 6.02f);
        }

        return MathF.Pow(10f, decibels / 20f);
    }

    public static float SemitonesToRatio(float semitones) => MathF.Pow(s_pitchScale, semitones);

    public static float GetSemitonesFromPitch(float pitch) =>
        pitch > 0f && pitch < 1f
            ? -MathF.Log(1f / pitch, s_semitonePitchChangeAmt)
            : MathF.Log(pitch, s_semitonePitchChangeAmt);

    public static float GetPitchFromSemitones(float semitones) =>
        semitones >= 0f
            ? MathF.Pow(s_semitonePitchChangeAmt, semitones)
            : 1f / MathF.Pow(s_semitonePitchChangeAmt, MathF.Abs(semitones));
}
