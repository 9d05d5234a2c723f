using System.Diagnostics;

namespace Tavro.Engine;

/// <summary>
/// A named, marked region of code whose elapsed time is summed over a frame: <see cref="Begin"/> and <see cref="End"/>
/// around the region (any number of times a frame); after each frame <see cref="LastFrameNanoseconds"/> holds the
/// frame's total. Samplers are made on first use by name (<see cref="Get"/>) and kept for the process. The player
/// loop times its whole frame as "Main Thread"; a host that draws times each camera's view as "Camera.Render", its
/// whole drawing of the frame as "Render Thread" and the wait for the shown frame as "Present Wait".
/// </summary>
public sealed class ProfilerSampler
{
    public const string c_mainThread = "Main Thread";
    public const string c_cameraRender = "Camera.Render";
    public const string c_renderThread = "Render Thread";
    public const string c_presentWait = "Present Wait";
    public const string c_fixedSteps = "PlayerLoop.FixedSteps";
    public const string c_update = "PlayerLoop.Update";
    public const string c_lateUpdate = "PlayerLoop.LateUpdate";
    public const string c_uiUpdate = "PlayerLoop.UI";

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

    /// <summary>Begins the region and ends it when the returned scope is disposed.</summary>
    public ProfilerSampleScope Measure() => new(this);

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

    /// <summary>Closes the frame for every sampler and counter and records it: called by the player loop once a frame.</summary>
    public static void EndFrame()
    {
        ProfilerRecorder.SampleMemory();
        foreach (ProfilerSampler sampler in s_samplers)
        {
            sampler.m_lastFrameNanoseconds = sampler.m_frameTicks * 1_000_000_000L / Stopwatch.Frequency;
            sampler.m_frameTicks = 0;
            sampler.m_sampledOnce = true;
        }

        ProfilerCounter.EndFrame();
        ProfilerRecorder.RecordFrame();
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_samplers.Clear();
}
