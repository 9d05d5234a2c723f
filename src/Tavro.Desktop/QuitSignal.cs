using System.Runtime.InteropServices;

namespace Tavro.Desktop;

/// <summary>
/// Turns Ctrl+C and a termination request into an ordinary quit: the running loop sees <see cref="IsRaised"/> and
/// ends the run itself, so the quit handlers run and preferences are saved.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] m_registrations;
    private volatile bool m_raised;

    public QuitSignal()
    {
        m_registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    public bool IsRaised => m_raised;

    public void Dispose()
    {
        foreach (var registration in m_registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        m_raised = true;
    }
}
