using System.Net.Sockets;
using tavro;
using tavro.MP.Server;

namespace Tavro.Desktop;

/// <summary>
/// The match server a newcomer plays on when the online service lists none: started on loopback in this process the
/// first time the server browser finds the list empty, registered with the embedded backend like any server, so the
/// browser lists it and the player joins it with the signed-in token. It runs in a load context of its own (its own
/// simulation statics) until the desktop stops.
/// </summary>
internal sealed class EmbeddedMatchServer : IDisposable
{
    private readonly Task<EnvironmentValues> m_backend;
    private IsolatedMatchServer? m_server;
    private bool m_failed;

    public EmbeddedMatchServer(Task<EnvironmentValues> backend)
    {
        m_backend = backend;
    }

    /// <summary>Starts the server once; true while it runs, false when it could not start (logged, not tried again).</summary>
    public async Task<bool> StartAsync(CancellationToken cancellationToken)
    {
        if (m_server != null || m_failed)
        {
            return m_server != null;
        }
        EnvironmentValues values = await m_backend.WaitAsync(cancellationToken).ConfigureAwait(true);
        if (m_server != null || values.OnlineServicesUrl is not { Length: > 0 } url)
        {
            return m_server != null;
        }
        try
        {
            // Every port is a free one: a fixed ping port would keep a second desktop on this machine from starting its
            // own server, and a client never probes a loopback server before it joins.
            m_server = IsolatedMatchServer.Start(["--level", "Arena01", "--tcp-port", "0", "--udp-port", "0", "--ping-port", "0", "--backend-url", url, "--public-address", "127.0.0.1"]);
            HostLog.System($"Embedded match server on 127.0.0.1, TCP {m_server.TcpPort}, UDP {m_server.UdpPort}");
            // It stands as this machine's local match server for the developer menu's local connect.
            NetworkManager.AnnounceLocalServer("127.0.0.1", m_server.TcpPort, m_server.UdpPort);
            return true;
        }
        catch (Exception ex) when (ex is SocketException or IOException or InvalidDataException or ArgumentException)
        {
            m_failed = true;
            HostLog.Error("The embedded match server could not start: " + ex.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (m_server != null)
        {
            NetworkManager.WithdrawLocalServer();
            m_server.Dispose();
        }
    }
}
