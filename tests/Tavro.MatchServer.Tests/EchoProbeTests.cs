/*
 * Tests the echo that answers a client's probe before it joins, both inside a match server and as
 * a bare PingEchoListener. The bare listener is given small bounds on payload and connections, and
 * raw sockets check what comes back and when the connection closes. Port 0 lets the system choose
 * a free port, so the tests read the real one back after the start.
 */
using System.Net;
using System.Net.Sockets;
using tavro.MP.Server;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

public sealed class EchoProbeTests
{
    private readonly CapturingLogger m_log = new();

    [Fact]
    public async Task The_clients_pre_join_probe_gets_its_bytes_back_from_the_match_servers_ping_port()
    {
        using var match = new MatchHarness(new MatchServerOptions { TcpPort = 0, UdpPort = 0, PingPort = 0, Bots = 0 });
        Assert.NotEqual(0, match.Server.PingPort);

        ClientPingValidationResult result = await new ClientPingValidation().Run("127.0.0.1", match.Server.PingPort, 3, 64, 5000, 32);

        Assert.Equal(0, result.Failures);
        Assert.True(result.AverageMs >= 0);
    }

    [Fact]
    public void The_ping_port_is_read_and_the_client_rules_default_otherwise()
    {
        // Both option names set the same port, and without either the default must equal the
        // client model's. 65536 is one above the highest port, so parsing returns null with an
        // error naming the option.
        Assert.Equal(5000, MatchServerOptions.Parse(["--ping-port", "5000"], out _)?.PingPort);
        Assert.Equal(5001, MatchServerOptions.Parse(["--echo-port", "5001"], out _)?.PingPort);
        Assert.Equal(new tavro.Web.Models.Mp.MpClientNetworkConditionsModel().PingPort, MatchServerOptions.Parse([], out _)?.PingPort);
        Assert.Null(MatchServerOptions.Parse(["--ping-port", "65536"], out string error));
        Assert.Contains("--ping-port", error, StringComparison.Ordinal);
    }

    private static async Task<Socket> ConnectAsync(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port));
        return socket;
    }

    /// <summary>Everything the echo sends until it closes the connection.</summary>
    private static async Task<int> ReadToCloseAsync(Socket socket)
    {
        var buffer = new byte[256];
        int total = 0;
        // A receive of 0 bytes is an orderly close. A reset counts as a close too, since TCP may
        // send one when a socket is closed with data unread; other socket errors still fail the
        // test.
        try
        {
            int read;
            while ((read = await socket.ReceiveAsync(buffer, SocketFlags.None)) > 0)
            {
                total += read;
            }
        }
        catch (SocketException ex) when (ex.SocketErrorCode == SocketError.ConnectionReset)
        {
        }
        return total;
    }

    [Fact]
    public async Task A_payload_within_the_bound_comes_back_byte_for_byte()
    {
        using var echo = new PingEchoListener(IPAddress.Loopback, m_log, maxPayloadBytes: 32);
        Assert.True(echo.Start(0));
        using Socket probe = await ConnectAsync(echo.Port);
        // The largest value is 31 * 7 = 217, so no byte wraps and all 32 differ, which makes a
        // lost or swapped byte visible.
        byte[] payload = Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray();

        await probe.SendAsync(payload, SocketFlags.None);
        var back = new byte[32];
        int got = 0;
        // TCP keeps no message boundaries, so the echo may arrive in pieces, each placed after the
        // last.
        while (got < back.Length)
        {
            got += await probe.ReceiveAsync(back.AsMemory(got), SocketFlags.None);
        }

        Assert.Equal(payload, back);
        Assert.Equal(0, echo.Refused);
    }

    [Fact]
    public async Task A_payload_over_the_bound_is_refused_and_the_connection_closed()
    {
        using var echo = new PingEchoListener(IPAddress.Loopback, m_log, maxPayloadBytes: 32);
        Assert.True(echo.Start(0));
        using Socket probe = await ConnectAsync(echo.Port);

        // One byte over the bound of 32.
        await probe.SendAsync(new byte[33], SocketFlags.None);
        int back = await ReadToCloseAsync(probe);

        // Part of the payload may be echoed before the bound is passed, so the check is for fewer
        // than 33 bytes, not for none.
        Assert.True(back < 33);
        // Checked before the client's probe below, whose oversized payloads go to the same
        // listener.
        Assert.Equal(1, echo.Refused);
        ClientPingValidationResult result = await new ClientPingValidation().Run("127.0.0.1", echo.Port, 2, 64, 5000, 4096);
        // Both attempts failed, and with no success to average the mean is 0.
        Assert.Equal((0.0, 2), (result.AverageMs, result.Failures));
    }

    [Fact]
    public async Task Probes_above_the_connection_bound_are_closed_at_once()
    {
        using var echo = new PingEchoListener(IPAddress.Loopback, m_log, maxConnections: 1);
        Assert.True(echo.Start(0));
        using Socket held = await ConnectAsync(echo.Port);
        using Socket over = await ConnectAsync(echo.Port);

        // Connecting can succeed before the listener turns the socket away, so the refusal shows
        // as a close without a byte.
        Assert.Equal(0, await ReadToCloseAsync(over));

        Assert.Equal(1, echo.Refused);
        // The connection within the bound must still be served after the other was refused.
        await held.SendAsync(new byte[] { 119 }, SocketFlags.None);
        var back = new byte[1];
        Assert.Equal(1, await held.ReceiveAsync(back, SocketFlags.None));
    }

    [Fact]
    public void A_ping_port_another_server_on_the_host_holds_is_logged_and_the_match_server_starts_without_its_echo()
    {
        // Holds a port on all interfaces so that the match server's own echo can't bind it.
        using var other = new PingEchoListener(IPAddress.Any, m_log);
        Assert.True(other.Start(0));

        using var match = new MatchHarness(new MatchServerOptions { TcpPort = 0, UdpPort = 0, PingPort = other.Port, Bots = 0 });

        // Port 0 here means that no echo is running, while the game port is still open: losing the
        // echo must not stop the match server.
        Assert.Equal(0, match.Server.PingPort);
        Assert.NotEqual(0, match.Server.TcpPort);
        Assert.True(match.Log.Any("The ping port"));
    }
}
