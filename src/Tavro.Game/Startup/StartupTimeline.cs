using System.Diagnostics;
using System.Globalization;
namespace tavro;

/// <summary>
/// The phases of one start, measured inside the process from its start: the engine ready, the first frame drawn,
/// the sign-in answered, the player's data downloaded and the first frame of the home. Each phase is logged on the
/// system channel with its own length, so the figures do not depend on what else the machine runs before the
/// process starts; the home's line names the longest phase.
/// </summary>
public sealed class StartupTimeline
{
    public const string c_engineReady = "engine ready";
    public const string c_firstFrame = "first frame";
    public const string c_signedIn = "signed in";
    public const string c_playerDataDownloaded = "player data downloaded";
    public const string c_homeShown = "home shown";

    private readonly Func<TimeSpan> m_sinceProcessStart;
    private readonly Action<string> m_log;
    private readonly List<(string Name, TimeSpan At, TimeSpan Length)> m_phases = [];
    private readonly Lock m_lock = new();
    private bool m_firstFrameDrawn;
    private bool m_homeEntered;
    private bool m_homeShown;

    /// <param name="sinceProcessStart">Time since the process started.</param>
    /// <param name="log">Where each phase's line goes.</param>
    public StartupTimeline(Func<TimeSpan> sinceProcessStart, Action<string> log)
    {
        m_sinceProcessStart = sinceProcessStart;
        m_log = log;
    }

    /// <summary>The running process's timeline, logging through the system channel.</summary>
    public static StartupTimeline Current { get; set; } = new(ProcessClock(), static line => DebugLogger.Log(line, DebugChannel.System));

    /// <summary>The phases marked so far, in order, with the time since the process started and their own length.</summary>
    public IReadOnlyList<(string Name, TimeSpan At, TimeSpan Length)> Phases
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_phases];
            }
        }
    }

    /// <summary>True once the home's first frame was drawn: nothing more is marked.</summary>
    public bool IsComplete => m_homeShown;

    /// <summary>Marks the end of the phase <paramref name="name"/>; a phase is marked once, and nothing after the home.</summary>
    public void Mark(string name)
    {
        string line;
        lock (m_lock)
        {
            if (m_homeShown || m_phases.Exists(p => p.Name == name))
            {
                return;
            }

            TimeSpan at = m_sinceProcessStart();
            TimeSpan previous = m_phases.Count == 0 ? TimeSpan.Zero : m_phases[^1].At;
            TimeSpan length = at < previous ? TimeSpan.Zero : at - previous;
            m_phases.Add((name, at, length));
            line = string.Format(
                CultureInfo.InvariantCulture,
                "Start-up phase \"{0}\" took {1:0.000} s, {2:0.000} s after the process started",
                name,
                length.TotalSeconds,
                at.TotalSeconds);
            if (name == c_homeShown)
            {
                m_homeShown = true;
                (string Name, TimeSpan At, TimeSpan Length) longest = m_phases[0];
                foreach ((string Name, TimeSpan At, TimeSpan Length) phase in m_phases)
                {
                    if (phase.Length > longest.Length)
                    {
                        longest = phase;
                    }
                }

                line += string.Format(CultureInfo.InvariantCulture, "; the longest phase was \"{0}\" ({1:0.000} s)", longest.Name, longest.Length.TotalSeconds);
            }
        }

        m_log(line);
    }

    /// <summary>The home's state was entered: its first drawn frame ends the start.</summary>
    public void HomeEntered()
    {
        lock (m_lock)
        {
            m_homeEntered = true;
        }
    }

    /// <summary>A frame was drawn: the first marks <see cref="c_firstFrame"/>, the first after the home was entered <see cref="c_homeShown"/>.</summary>
    public void FrameDrawn()
    {
        if (m_homeShown)
        {
            return;
        }

        if (!m_firstFrameDrawn)
        {
            m_firstFrameDrawn = true;
            Mark(c_firstFrame);
        }

        bool home;
        lock (m_lock)
        {
            home = m_homeEntered;
        }

        if (home)
        {
            Mark(c_homeShown);
        }
    }

    private static Func<TimeSpan> ProcessClock()
    {
        // The process's start is read once; the stopwatch then measures from there without the wall clock's steps.
        TimeSpan atCreation;
        try
        {
            using var process = Process.GetCurrentProcess();
            atCreation = DateTime.Now - process.StartTime;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            atCreation = TimeSpan.Zero;
        }

        long created = Stopwatch.GetTimestamp();
        return () => atCreation + Stopwatch.GetElapsedTime(created);
    }
}
