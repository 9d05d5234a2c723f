namespace Tavro.Engine;

/// <summary>
/// A named count summed over a frame (draw calls, shader switches): the code that does the counted work calls
/// <see cref="Add"/>; after each frame <see cref="LastFrameValue"/> holds the frame's total. Counters are made on
/// first use by name and kept for the process; the renderer's counts are published under the names below.
/// </summary>
public sealed class ProfilerCounter
{
    public const string c_drawCalls = "Draw Calls Count";
    public const string c_setPassCalls = "SetPass Calls Count";
    public const string c_systemUsedMemory = "System Used Memory";
    public const string c_gcUsedMemory = "GC Used Memory";
    public const string c_gcAllocatedInFrame = "GC Allocated In Frame";

    private static readonly List<ProfilerCounter> s_counters = new(8);

    private long m_frameValue;
    private long m_lastFrameValue;
    private bool m_sampledOnce;

    private ProfilerCounter(string name) => Name = name;

    public string Name { get; }

    /// <summary>The total of the last finished frame.</summary>
    public long LastFrameValue => m_lastFrameValue;

    /// <summary>Whether any frame has finished since the counter was made.</summary>
    public bool IsValid => m_sampledOnce;

    /// <summary>The counter called <paramref name="name"/>, made when first asked for.</summary>
    public static ProfilerCounter Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Find(name) is { } found)
        {
            return found;
        }

        var created = new ProfilerCounter(name);
        s_counters.Add(created);
        return created;
    }

    /// <summary>The counter called <paramref name="name"/> if anything made it; none otherwise.</summary>
    public static ProfilerCounter? Find(string name)
    {
        foreach (ProfilerCounter counter in s_counters)
        {
            if (string.Equals(counter.Name, name, StringComparison.Ordinal))
            {
                return counter;
            }
        }

        return null;
    }

    public void Add(long value) => m_frameValue += value;

    /// <summary>Replaces the current frame's value (a level read once a frame, as memory in use).</summary>
    public void Set(long value) => m_frameValue = value;

    /// <summary>Closes the frame for every counter: called with the samplers' end of frame.</summary>
    internal static void EndFrame()
    {
        foreach (ProfilerCounter counter in s_counters)
        {
            counter.m_lastFrameValue = counter.m_frameValue;
            counter.m_frameValue = 0;
            counter.m_sampledOnce = true;
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_counters.Clear();
}
