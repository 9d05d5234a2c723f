using Tavro.Engine;

namespace tavro;

/// <summary>Running frame-rate statistics since the last reset: current, average, lowest and highest (the latter two from the 17th sample on).</summary>
public sealed class AverageFrameRate
{
    public const int c_warmUpSamples = 16;

    private int m_sampleCount;

    public AverageFrameRate() => Reset();

    public float AverageFPS { get; set; }

    public float CurrentFPS { get; set; }

    public float LowestFPS { get; set; }

    public float HighestFPS { get; set; }

    /// <summary>Takes one sample from the engine's unscaled frame time.</summary>
    public void Update() => Update(EngineTime.UnscaledDeltaTime);

    /// <summary>Takes one sample of a frame that lasted <paramref name="unscaledDeltaTime"/> seconds; frames of no length are skipped.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0f) || !float.IsFinite(unscaledDeltaTime))
        {
            return;
        }

        CurrentFPS = 1f / unscaledDeltaTime;
        UpdateCumulativeAverageFPS();
        if (m_sampleCount > c_warmUpSamples)
        {
            LowestFPS = MathF.Min(LowestFPS, CurrentFPS);
            HighestFPS = MathF.Max(HighestFPS, CurrentFPS);
        }
    }

    public void Reset()
    {
        m_sampleCount = 0;
        LowestFPS = float.MaxValue;
        HighestFPS = -float.MaxValue;
    }

    public void UpdateCumulativeAverageFPS()
    {
        m_sampleCount++;
        AverageFPS += (CurrentFPS - AverageFPS) / m_sampleCount;
    }

    public int GetSampleCount() => m_sampleCount;
}
