using System.Diagnostics;

namespace Tavro.Engine;

/// <summary>
/// A named, marked region of code whose elapsed time is summed over a frame: <see cref="Begin"/> and <see cref="End"/>
/// around the region (any number of times a frame); after each frame <see cref="LastFrameNanoseconds"/> holds the
/// frame's total. Samplers are made on first use by name (<see cref="Get"/>) and kept for the process. The player
/// loop times its whole frame as "Main Thread".
/// </summary>
public sealed class ProfilerSampler
{
    public const string c_mainThread = "Main Thread";

    private static readonly List<ProfilerSampler> s_samplers = new(16);

    private long m_started = -1;
    private long m_frameTicks;
    private long m_lastFrameNanoseconds;
    private bool m_sampledOnce;

    private ProfilerSampler(string name) => Name = name;

    public string Name { get; }

    /// <summary>The nanoseconds the region took in the last finished frame.</summary>
    public long LastFrameNanoseconds => m_lastFrameNanoseconds;

    /// <summary>Whether any frame has finished since the region was first marked.</summary>
    public bool IsValid => m_sampledOnce;

    public static IReadOnlyList<ProfilerSampler> All => s_samplers;

    /// <summary>The sampler called <paramref name="name"/>, made when first asked for.</summary>
    public static ProfilerSampler Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (ProfilerSampler sampler in s_samplers)
        {
            if (string.Equals(sampler.Name, name, StringComparison.Ordinal))
            {
                return sampler;
            }
        }

        var created = new ProfilerSampler(name);
        s_samplers.Add(created);
        return created;
    }

    public void Begin() => m_started = Stopwatch.GetTimestamp();

    /// <summary>Ends the region begun last; an end without a begin is ignored.</summary>
    public void End()
    {
        if (m_started < 0)
        {
            return;
        }

        m_frameTicks += Stopwatch.GetTimestamp() - m_started;
        m_started = -1;
    }

    /// <summary>Records <paramref name="nanoseconds"/> for the current frame directly (a host or a test timing a region itself).</summary>
    public void Add(long nanoseconds) => m_frameTicks += nanoseconds * Stopwatch.Frequency / 1_000_000_000L;

    /// <summary>Closes the frame for every sampler: called by the player loop once a frame.</summary>
    public static void EndFrame()
    {
        foreach (ProfilerSampler sampler in s_samplers)
        {
            sampler.m_lastFrameNanoseconds = sampler.m_frameTicks * 1_000_000_000L / Stopwatch.Frequency;
            sampler.m_frameTicks = 0;
            sampler.m_sampledOnce = true;
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_samplers.Clear();
}
