namespace Tavro.Engine;

/// <summary>
/// Vibration. A desktop cannot vibrate, so requests are recorded (the last 64) and counted, and the global switch
/// is kept: while it is off, requests are dropped. Main thread only.
/// </summary>
public static class Haptics
{
    private const int c_kept = 64;

    private static readonly Queue<HapticsCall> s_calls = new(c_kept);
    private static bool s_enabled = true;
    private static int s_played;

    /// <summary>The global switch.</summary>
    public static bool Enabled
    {
        get => s_enabled;
        set => s_enabled = value;
    }

    /// <summary>Requests that reached the recorder since start.</summary>
    public static int PlayedCount => s_played;

    /// <summary>The most recent requests, oldest first.</summary>
    public static IReadOnlyCollection<HapticsCall> Calls => s_calls;

    /// <summary>Plays the preset numbered <paramref name="preset"/> (recorded); nothing while switched off.</summary>
    public static void Play(int preset)
    {
        if (!s_enabled)
        {
            return;
        }

        if (s_calls.Count == c_kept)
        {
            s_calls.Dequeue();
        }

        s_calls.Enqueue(new HapticsCall(preset, EngineTime.FrameCount));
        s_played++;
    }

    [StaticReset]
    public static void Reset()
    {
        s_calls.Clear();
        s_enabled = true;
        s_played = 0;
    }
}
