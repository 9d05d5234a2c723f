using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A test class over one match of the given options: in memory, made on first use, unless a test serves it on the
/// sockets first (<see cref="Serve"/>, for a behaviour shown on both); disposed with the test.
/// </summary>
public abstract class MatchTest : IDisposable
{
    private readonly MatchServerOptions m_options;
    private MatchHarness? m_harness;

    private protected MatchTest(MatchServerOptions options) => m_options = options;

    private protected MatchHarness Match => m_harness ??= MatchHarness.InMemory(m_options);

    /// <summary>Serves this test's match on loopback sockets or, unless <paramref name="onSockets"/>, in memory.</summary>
    private protected void Serve(bool onSockets)
    {
        if (m_harness != null)
        {
            throw new InvalidOperationException("The test's match is served already");
        }
        m_harness = MatchHarness.Create(onSockets, m_options);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_harness?.Dispose();
        }
    }
}
