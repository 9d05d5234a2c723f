/*
 * Gives tests a bare TCP and a bare UDP socket to the server on loopback, with no session logic in
 * between. A test builds bytes with the framing methods or by hand, sends them as they are, and
 * asks whether the server has hung up. The framing methods only return bytes; nothing leaves until
 * a send method is called.
 */
using System.Net;
using System.Net.Sockets;
using tavro.Network;
using tavro.Network.MP;

namespace Tavro.MatchServer.Tests;

/// <summary>A client that writes whatever bytes a test gives it, well formed or not.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly CommunicatorPackagesSerializer m_frames = new(static _ => { }, null);

    public RawClient(int tcpPort)
    {
        Tcp.Connect(IPAddress.Loopback, tcpPort);
        // Port 0 lets the system pick a free port, so several clients can run side by side.
        Udp.Bind(new IPEndPoint(IPAddress.Loopback, 0));
    }

    public Socket Tcp { get; } = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };

    public Socket Udp { get; } = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

    public byte[] Frame<T>(CommunicatorPackageType family, byte type, T message) =>
        m_frames.MakeClientMessage(family, 0, MatchMessagePack.ProducePayload(type, message)).Payload;

    /// <summary>
    /// The payload goes in as given, so a test can put a malformed message inside a proper frame.
    /// </summary>
    public byte[] Frame(CommunicatorPackageType family, params byte[] payload) => m_frames.MakeClientMessage(family, 0, payload).Payload;

    public void SendTcp(byte[] bytes) => Tcp.Send(bytes);

    public void SendUdp(int port, byte[] bytes) => Udp.SendTo(bytes, new IPEndPoint(IPAddress.Loopback, port));

    /// <summary>Whether the server has closed the connection (a read returns the end of the stream).</summary>
    public bool ClosedByServer()
    {
        if (!Tcp.Poll(0, SelectMode.SelectRead))
        {
            return false;
        }
        var sink = new byte[4096];
        try
        {
            // Unread data would hide the end of the stream, so it is read and thrown away; a test
            // that needs those bytes must read them before asking.
            while (Tcp.Available > 0)
            {
                Tcp.Receive(sink);
            }
            // Readable with nothing available means the stream has ended, so this read returns 0
            // at once instead of blocking.
            return Tcp.Poll(0, SelectMode.SelectRead) && Tcp.Available == 0 && Tcp.Receive(sink) == 0;
        }
        catch (SocketException)
        {
            // A reset connection throws instead of ending the stream, and counts as closed too.
            return true;
        }
    }

    public void Dispose()
    {
        Tcp.Dispose();
        Udp.Dispose();
    }
}
