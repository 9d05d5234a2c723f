using System.Collections;

namespace Tavro.Engine;

/// <summary>Handle of a running frame routine. Yield it from another routine to wait for it.</summary>
public sealed class FrameRoutine
{
    internal readonly Stack<IEnumerator> m_stack = new(4);
    internal WaitCondition m_condition;
    internal bool m_queued;

    internal FrameRoutine(Component? owner) => Owner = owner;

    /// <summary>An already finished routine, handed out when a routine could not start.</summary>
    internal static FrameRoutine Finished { get; } = new(null) { IsRunning = false };

    /// <summary>The component the routine runs on (null for routines of the dispatcher).</summary>
    public Component? Owner { get; }

    /// <summary>True until the routine finishes, throws or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it does not resume again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        m_stack.Clear();
        Owner?.m_routines?.Remove(this);
    }
}
