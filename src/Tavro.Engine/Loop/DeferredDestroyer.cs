namespace Tavro.Engine;

/// <summary>Objects waiting for destruction at the end of a frame, each with its due time in scaled seconds.</summary>
internal sealed class DeferredDestroyer
{
    private readonly EngineRuntime m_runtime;
    private readonly List<(EngineObject Target, double Due)> m_queue = new();
    private readonly List<EngineObject> m_dueScratch = new();

    public DeferredDestroyer(EngineRuntime runtime) => m_runtime = runtime;

    public void Queue(EngineObject target, float delaySeconds)
    {
        double due = m_runtime.Time.TimeDouble + System.Math.Max(0f, delaySeconds);
        m_queue.Add((target, due));
    }

    /// <summary>Destroys every object whose time has come; objects queued by their own destroy calls wait a frame.</summary>
    public void Flush()
    {
        double now = m_runtime.Time.TimeDouble;
        m_dueScratch.Clear();
        for (int i = m_queue.Count - 1; i >= 0; i--)
        {
            if (m_queue[i].Due <= now + WaitCondition.c_timeTolerance)
            {
                m_dueScratch.Add(m_queue[i].Target);
                m_queue.RemoveAt(i);
            }
        }

        for (int i = m_dueScratch.Count - 1; i >= 0; i--)
        {
            EngineObject target = m_dueScratch[i];
            if (EngineObject.Exists(target))
            {
                target.DestroyNow();
            }
        }

        m_dueScratch.Clear();
    }

    public void Clear() => m_queue.Clear();
}
