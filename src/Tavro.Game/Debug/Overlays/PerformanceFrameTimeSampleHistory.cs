/*
 * Keeps frame samples oldest first and reduces them to an average, minimum and maximum on request.
 * PerformanceOverlay calls DiscardOldSamples before Add, since Add itself never trims. The three
 * results change only in ComputeAggregateValues, so they stay as they were after Add or Clear
 * until it runs again.
 */
namespace tavro;

/// <summary>
/// A window of frame samples reduced to average, minimum and maximum per member; only members above 0 count as
/// valid, so a member that was never measured reads 0 in all three.
/// </summary>
internal sealed class PerformanceFrameTimeSampleHistory
{
    private static readonly Func<float, float, float> s_add = static (value, other) => value + other;
    private static readonly Func<float, float, float> s_min = static (value, other) => other > 0f ? MathF.Min(value, other) : value;
    private static readonly Func<float, float, float> s_max = static (value, other) => MathF.Max(value, other);
    private static readonly Func<float, float, float> s_countValid = static (value, other) => other > 0f ? value + 1f : value;
    /// <summary>
    /// Here other is the count of valid samples: with none, the seed left in value becomes 0.
    /// </summary>
    private static readonly Func<float, float, float> s_ensureValid = static (value, other) => other > 0f ? value : 0f;
    private static readonly Func<float, float, float> s_divide = static (value, other) => other > 0f ? value / other : 0f;

    private readonly List<PerformanceFrameTimeSample> m_samples;

    public PerformanceFrameTimeSampleHistory(int initialCapacity) => m_samples = new List<PerformanceFrameTimeSample>(initialCapacity);

    public PerformanceFrameTimeSample SampleAverage { get; private set; }

    public PerformanceFrameTimeSample SampleMin { get; private set; }

    public PerformanceFrameTimeSample SampleMax { get; private set; }

    public int Count => m_samples.Count;

    public PerformanceFrameTimeSample this[int index] => m_samples[index];

    public void Add(PerformanceFrameTimeSample sample) => m_samples.Add(sample);

    public void Clear() => m_samples.Clear();

    /// <summary>Drops the oldest samples until there is room for one more within <paramref name="sampleHistorySize"/>.</summary>
    public void DiscardOldSamples(int sampleHistorySize)
    {
        int size = Math.Max(1, sampleHistorySize);
        // Leaves at most size - 1 samples: with 60 held and a size of 60, one is dropped.
        int excess = m_samples.Count - (size - 1);
        if (excess > 0)
        {
            m_samples.RemoveRange(0, excess);
        }

        // Reserves the full window so the next Add need not grow the list; a capacity below Count
        // would throw.
        m_samples.Capacity = Math.Max(size, m_samples.Count);
    }

    public void ComputeAggregateValues()
    {
        var average = new PerformanceFrameTimeSample(0f);
        // The extreme seeds lose to the first valid value, and s_ensureValid clears them where
        // none came.
        var min = new PerformanceFrameTimeSample(float.MaxValue);
        var max = new PerformanceFrameTimeSample(-float.MaxValue);
        var count = new PerformanceFrameTimeSample(0f);
        for (int i = 0; i < m_samples.Count; i++)
        {
            PerformanceFrameTimeSample s = m_samples[i];
            min = PerformanceFrameTimeSample.Combine(min, s, s_min);
            max = PerformanceFrameTimeSample.Combine(max, s, s_max);
            average = PerformanceFrameTimeSample.Combine(average, s, s_add);
            count = PerformanceFrameTimeSample.Combine(count, s, s_countValid);
        }

        // Counts are per member: GPU times 0, 4 and 8 give count 2, minimum 4, maximum 8 and
        // average 12 / 2 = 6.
        SampleMin = PerformanceFrameTimeSample.Combine(min, count, s_ensureValid);
        SampleMax = PerformanceFrameTimeSample.Combine(max, count, s_ensureValid);
        SampleAverage = PerformanceFrameTimeSample.Combine(average, count, s_divide);
    }
}
