using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Tavro.Simulation.Tests.Util.Time;

/// <summary>A time server on a loopback ephemeral port that answers each request with the next scripted datagrams.</summary>
internal sealed class FakeSntpServer : IDisposable
{
    private readonly UdpClient m_socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Queue<byte[][]> m_script;
    private readonly CancellationTokenSource m_stop = new();
    private readonly Task m_loop;
    private readonly SemaphoreSlim m_received = new(0);

    /// <param name="script">For each request in turn, the datagrams to send back (none: stay silent).</param>
    public FakeSntpServer(params byte[][][] script)
    {
        m_script = new Queue<byte[][]>(script);
        m_loop = Task.Run(ServeAsync);
    }

    public IPEndPoint EndPoint => (IPEndPoint)m_socket.Client.LocalEndPoint!;

    public List<byte[]> Requests { get; } = [];

    /// <summary>A well-formed server reply (version 3, mode 4, stratum 2) carrying the transmit timestamp.</summary>
    public static byte[] Reply(uint seconds, uint fraction, byte header = 0x1C, byte stratum = 2, int length = 48)
    {
        var reply = new byte[length];
        reply[0] = header;
        reply[1] = stratum;
        if (length >= 48)
        {
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
            BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        }

        return reply;
    }

    /// <summary>Completes once <paramref name="count"/> requests have arrived in all (a silent server's only evidence).</summary>
    public async Task WaitForRequests(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // A guard against a hung test, not a timing assertion.
            Assert.True(await m_received.WaitAsync(TimeSpan.FromSeconds(30)), $"Only {i} of {count} requests arrived.");
        }

        m_received.Release(count);
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_socket.Dispose();
        m_stop.Dispose();
        m_received.Dispose();
    }

    private async Task ServeAsync()
    {
        try
        {
            while (!m_stop.IsCancellationRequested)
            {
                UdpReceiveResult request = await m_socket.ReceiveAsync(m_stop.Token);
                lock (Requests)
                {
                    Requests.Add(request.Buffer);
                }

                m_received.Release();

                byte[][] answers = m_script.Count > 0 ? m_script.Dequeue() : [];
                foreach (byte[] answer in answers)
                {
                    await m_socket.SendAsync(answer, request.RemoteEndPoint, m_stop.Token);
                }
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The test is over.
        }
    }
}
