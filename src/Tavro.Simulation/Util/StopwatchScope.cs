using System.Diagnostics;

namespace tavro;

/// <summary>
/// Times a named block: construct at its start, dispose at its end (a using scope), and the listeners of
/// <see cref="OnComplete"/> get the elapsed time on the disposing thread. Listeners may be added from any thread.
/// </summary>
public sealed class StopwatchScope : IDisposable
{
    private readonly string m_name;
    private readonly Stopwatch m_stopwatch;
    private bool m_disposed;

    public StopwatchScope(string name)
    {
        m_name = name;
        m_stopwatch = Stopwatch.StartNew();
        OnStart?.Invoke(name);
    }

    // Field-like events swap their handler lists with a compare-and-exchange loop, so subscribing is lock-free.
    public static event Action<string>? OnStart;

    public static event Action<string, TimeSpan>? OnComplete;

    /// <summary>Reports once; a second dispose does nothing.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_stopwatch.Stop();
        OnComplete?.Invoke(m_name, m_stopwatch.Elapsed);
    }
}
