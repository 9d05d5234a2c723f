namespace Tavro.Engine;

/// <summary>
/// Keeps the last <see cref="Capacity"/> per-frame values of one named sampler (nanoseconds) or counter, newest
/// last, from the frame it was started until it is disposed. Internal names are samplers; render and memory names
/// are counters (memory counters are read only while a recorder of them runs; the process's working set, whose
/// reading costs a file read and its garbage, every <see cref="c_systemMemoryInterval"/> frames, kept in between).
/// </summary>
public sealed class ProfilerRecorder : IDisposable
{
    public const int c_systemMemoryInterval = 15;

    private static readonly List<ProfilerRecorder> s_running = new(8);
    private static long s_lastAllocated = -1;
    private static long s_systemMemory;
    private static int s_systemMemoryAge = c_systemMemoryInterval;

    private readonly long[] m_samples;
    private readonly ProfilerSampler? m_sampler;
    private readonly ProfilerCounter? m_counter;
    private int m_next;
    private int m_count;

    private ProfilerRecorder(ProfilerCategory category, string name, int capacity)
    {
        Category = category;
        Name = name;
        m_samples = new long[capacity];
        if (category == ProfilerCategory.Internal)
        {
            m_sampler = ProfilerSampler.Get(name);
        }
        else
        {
            m_counter = ProfilerCounter.Get(name);
        }
    }

    public ProfilerCategory Category { get; }

    public string Name { get; }

    public int Capacity => m_samples.Length;

    /// <summary>How many frames were recorded, up to <see cref="Capacity"/>.</summary>
    public int Count => m_count;

    /// <summary>Whether the recorder still runs and has at least one frame.</summary>
    public bool Valid => IsRunning && m_count > 0;

    public bool IsRunning { get; private set; }

    /// <summary>The newest frame's value; 0 before the first.</summary>
    public long LastValue => m_count == 0 ? 0 : m_samples[(m_next - 1 + m_samples.Length) % m_samples.Length];

    public static IReadOnlyList<ProfilerRecorder> Running => s_running;

    /// <summary>Starts recording <paramref name="name"/>; a capacity below 1 records one frame.</summary>
    public static ProfilerRecorder StartNew(ProfilerCategory category, string name, int capacity = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        var recorder = new ProfilerRecorder(category, name, Math.Max(1, capacity));
        recorder.IsRunning = true;
        s_running.Add(recorder);
        return recorder;
    }

    /// <summary>The value <paramref name="index"/> frames after the oldest kept one.</summary>
    public long GetSample(int index)
    {
        if ((uint)index >= (uint)m_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        int oldest = m_count < m_samples.Length ? 0 : m_next;
        return m_samples[(oldest + index) % m_samples.Length];
    }

    /// <summary>The sum of the kept values.</summary>
    public long Sum()
    {
        long sum = 0;
        for (int i = 0; i < m_count; i++)
        {
            sum += m_samples[i];
        }

        return sum;
    }

    public void Dispose()
    {
        if (IsRunning)
        {
            IsRunning = false;
            s_running.Remove(this);
        }
    }

    /// <summary>Reads the memory levels into their counters while someone records them; before the counters close.</summary>
    internal static void SampleMemory()
    {
        bool system = false, used = false, allocated = false;
        foreach (ProfilerRecorder recorder in s_running)
        {
            if (recorder.Category != ProfilerCategory.Memory)
            {
                continue;
            }

            system |= string.Equals(recorder.Name, ProfilerCounter.c_systemUsedMemory, StringComparison.Ordinal);
            used |= string.Equals(recorder.Name, ProfilerCounter.c_gcUsedMemory, StringComparison.Ordinal);
            allocated |= string.Equals(recorder.Name, ProfilerCounter.c_gcAllocatedInFrame, StringComparison.Ordinal);
        }

        if (system)
        {
            if (++s_systemMemoryAge >= c_systemMemoryInterval)
            {
                s_systemMemoryAge = 0;
                s_systemMemory = System.Environment.WorkingSet;
            }

            ProfilerCounter.Get(ProfilerCounter.c_systemUsedMemory).Set(s_systemMemory);
        }

        if (used)
        {
            ProfilerCounter.Get(ProfilerCounter.c_gcUsedMemory).Set(GC.GetTotalMemory(false));
        }

        long total = GC.GetTotalAllocatedBytes(false);
        if (allocated && s_lastAllocated >= 0)
        {
            ProfilerCounter.Get(ProfilerCounter.c_gcAllocatedInFrame).Set(total - s_lastAllocated);
        }

        s_lastAllocated = total;
    }

    /// <summary>Takes the frame that just closed into every running recorder.</summary>
    internal static void RecordFrame()
    {
        foreach (ProfilerRecorder recorder in s_running)
        {
            long value = recorder.m_sampler?.LastFrameNanoseconds ?? recorder.m_counter!.LastFrameValue;
            recorder.m_samples[recorder.m_next] = value;
            recorder.m_next = (recorder.m_next + 1) % recorder.m_samples.Length;
            recorder.m_count = Math.Min(recorder.m_count + 1, recorder.m_samples.Length);
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        foreach (ProfilerRecorder recorder in s_running)
        {
            recorder.IsRunning = false;
        }

        s_running.Clear();
        s_lastAllocated = -1;
        s_systemMemory = 0;
        s_systemMemoryAge = c_systemMemoryInterval;
    }
}
