using System.Runtime.InteropServices;

namespace tavro.MP.Server;

/// <summary>
/// Ctrl+C, a termination signal and the process's exit, as one token that asks the match to stop. A signal is taken
/// over (its default ending of the process cancelled), so the server closes its clients' connections and returns from
/// its entry point itself. Once disposed, every handler is unhooked: a process exit that comes after the entry point has
/// returned finds nothing left to cancel.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource m_stop = new();
    private readonly Lock m_lock = new();
    private readonly List<PosixSignalRegistration> m_signals = new();
    private bool m_disposed;

    public StopSignals()
    {
        Console.CancelKeyPress += OnCancelKeyPress;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        try
        {
            m_signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            // No termination signal here: Ctrl+C and the process's exit still stop the match.
        }
    }

    /// <summary>Cancelled when the process is asked to stop.</summary>
    public CancellationToken Token => m_stop.Token;

    /// <summary>Asks the match to stop; after <see cref="Dispose"/> it does nothing.</summary>
    public void Stop()
    {
        lock (m_lock)
        {
            if (!m_disposed)
            {
                m_stop.Cancel();
            }
        }
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        foreach (PosixSignalRegistration signal in m_signals)
        {
            signal.Dispose();
        }
        m_signals.Clear();
        lock (m_lock)
        {
            if (m_disposed)
            {
                return;
            }
            m_disposed = true;
            m_stop.Dispose();
        }
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        Stop();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Stop();

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Stop();
    }
}
