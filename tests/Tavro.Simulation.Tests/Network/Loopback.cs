using System.Net;
using System.Net.Sockets;

namespace Tavro.Simulation.Tests.Network;

/// <summary>What the tests of real sockets on 127.0.0.1 share.</summary>
internal static class Loopback
{
    /// <summary>
    /// Only a guard against a hung test: every wait on a socket returns as soon as its condition holds, so the limit is
    /// generous for a loaded machine.
    /// </summary>
    public static readonly TimeSpan s_waitLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// A port whose listener never accepts: a backlog of 0 holds one connection nobody accepts, so the handshake of the
    /// next connect goes unanswered and that connect hangs until its own time-out.
    /// </summary>
    public sealed class NeverAccepting : IDisposable
    {
        private readonly Socket m_listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly Socket m_queued = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

        public NeverAccepting()
        {
            m_listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            m_listener.Listen(0);
            m_queued.Connect(IPAddress.Loopback, Port);
        }

        public int Port => ((IPEndPoint)m_listener.LocalEndPoint!).Port;

        public void Dispose()
        {
            m_queued.Dispose();
            m_listener.Dispose();
        }
    }
}
