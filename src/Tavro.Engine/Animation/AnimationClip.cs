using System.Numerics;

namespace Tavro.Engine;

/// <summary>A keyframed clip over named bones: its length, whether it loops, its bone tracks and its events.</summary>
[Serializable]
public sealed class AnimationClip
{
    public string m_name = "";
    public float m_length = 1f;
    public bool m_loop = true;
    public AnimationBoneTrack[] m_tracks = [];
    public AnimationEventMarker[] m_events = [];

    public string Name => m_name;

    /// <summary>Seconds; a clip of length 0 or less stands still at its first keys.</summary>
    public float Length => m_length;

    public bool Loop => m_loop;

    /// <summary>The clip time at <paramref name="elapsed"/> seconds of play: wrapped when looping, else held at the end.</summary>
    public float TimeAt(float elapsed)
    {
        if (m_length <= 0f || !float.IsFinite(elapsed))
        {
            return 0f;
        }

        if (!m_loop)
        {
            return Math.Clamp(elapsed, 0f, m_length);
        }

        var t = elapsed % m_length;
        return t < 0f ? t + m_length : t;
    }

    public AnimationBoneTrack? FindTrack(string bone)
    {
        foreach (var track in m_tracks)
        {
            if (track.m_bone == bone)
            {
                return track;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls <paramref name="raise"/> for each event whose time lies in (from, to] of play time, counting every
    /// wrap of a looping clip; nothing when time does not move forward.
    /// </summary>
    public void CollectEvents(float fromElapsed, float toElapsed, Action<AnimationEventMarker> raise)
    {
        if (m_events.Length == 0 || !(toElapsed > fromElapsed) || m_length <= 0f)
        {
            return;
        }

        if (!m_loop)
        {
            foreach (var marker in m_events)
            {
                if (marker.m_time > fromElapsed && marker.m_time <= toElapsed)
                {
                    raise(marker);
                }
            }

            return;
        }

        var firstCycle = MathF.Floor(fromElapsed / m_length);
        var lastCycle = MathF.Floor(toElapsed / m_length);
        // A huge step would wrap many times: at most a few cycles are worth raising.
        firstCycle = MathF.Max(firstCycle, lastCycle - 3f);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var marker in m_events)
            {
                var at = (cycle * m_length) + marker.m_time;
                if (at > fromElapsed && at <= toElapsed)
                {
                    raise(marker);
                }
            }
        }
    }

}
