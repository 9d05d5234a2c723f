using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The timed debug lines the host draws over the scene each frame: a line of duration 0 is drawn once, a longer one
/// until its time (unscaled, seconds) has passed. Main thread only.
/// </summary>
internal static class DebugLines
{
    /// <summary>More lines than this in one frame are dropped, so that a runaway caller cannot grow the buffer without bound.</summary>
    public const int c_maxLines = 20000;

    private static readonly List<Line> s_lines = new(1024);

    /// <summary>One segment in world space.</summary>
    public readonly record struct Line(Vector3 Start, Vector3 End, Color Color, float ExpiresAt);

    public static int Count => s_lines.Count;

    public static void Add(Vector3 start, Vector3 end, Color color, float duration)
    {
        if (s_lines.Count < c_maxLines)
        {
            s_lines.Add(new Line(start, end, color, duration > 0f ? EngineTime.UnscaledTime + duration : 0f));
        }
    }

    /// <summary>Hands every live line to <paramref name="draw"/>, then drops the one-frame lines and those whose time has passed.</summary>
    public static void DrawAndExpire(Action<Line> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        float now = EngineTime.UnscaledTime;
        int kept = 0;
        for (int i = 0; i < s_lines.Count; i++)
        {
            Line line = s_lines[i];
            draw(line);
            if (line.ExpiresAt > now)
            {
                s_lines[kept++] = line;
            }
        }
        s_lines.RemoveRange(kept, s_lines.Count - kept);
    }

    [StaticReset]
    public static void Clear() => s_lines.Clear();
}
