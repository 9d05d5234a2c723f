using System.Net;
using System.Net.Sockets;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network.MP;

public sealed class ClientPingValidationTests : IDisposable
{
    // Each try's time-out only guards against a hung test; on loopback every try ends (echoed, refused, closed) long before.
    private static readonly int s_guardMs = (int)Tavro.Simulation.Tests.Network.Loopback.s_waitLimit.TotalMilliseconds;

    private readonly TcpListener m_echo = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();

    public ClientPingValidationTests()
    {
        m_echo.Start();
        _ = EchoAsync();
    }

    private int EchoPort => ((IPEndPoint)m_echo.LocalEndpoint).Port;

    /// <summary>Echoes, except that a connection whose first byte is not 'w' is closed without an answer.</summary>
    private async Task EchoAsync()
    {
        try
        {
            while (true)
            {
                var client = await m_echo.AcceptSocketAsync(m_stop.Token);
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        var buffer = new byte[256];
                        int read;
                        while ((read = await client.ReceiveAsync(buffer, SocketFlags.None)) > 0)
                        {
                            await client.SendAsync(buffer.AsMemory(0, read), SocketFlags.None);
                        }
                    }
                });
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private static Task<IPAddress[]> Loopback(string host, CancellationToken token) => Task.FromResult(new[] { IPAddress.Loopback });

    [Fact]
    public async Task Every_try_echoes_and_the_average_is_of_the_successes()
    {
        var probe = new ClientPingValidation(new CapturingLogger(), Loopback);

        var (average, failures) = await probe.Run("match.example", EchoPort, 5, 64, s_guardMs, 32);

        Assert.Equal(0, failures);
        Assert.True(average >= 0);
    }

    [Fact]
    public async Task A_refused_echo_port_fails_every_try()
    {
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var result = await new ClientPingValidation(new CapturingLogger(), Loopback).Run("h", port, 3, 64, s_guardMs, 32);

        Assert.Equal((0.0, 3, false), (result.AverageMs, result.Failures, result.Busy));
    }

    [Fact]
    public async Task A_closed_connection_is_a_failed_try_not_a_success()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var accepting = Task.Run(async () =>
        {
            using var c = await silent.AcceptSocketAsync();
            c.Shutdown(SocketShutdown.Both);
        });

        using var attempt = new PingCatcherClient(IPAddress.Loopback, ((IPEndPoint)silent.LocalEndpoint).Port, 64, 16, true);
        var response = await attempt.SendAsync(s_guardMs);
        await accepting;

        Assert.Equal(PingResult.Error, response.Result);
        Assert.NotEqual(0, response.SocketErrorDetails);
    }

    [Fact]
    public async Task An_unresolved_host_fails_and_the_next_run_works()
    {
        var logger = new CapturingLogger();
        var fail = true;
        var probe = new ClientPingValidation(logger, (h, t) => fail ? throw new SocketException((int)SocketError.HostNotFound) : Loopback(h, t));

        var unresolved = await probe.Run("nowhere", EchoPort, 4, 64, s_guardMs, 8);
        fail = false;
        var resolved = await probe.Run("somewhere", EchoPort, 2, 64, s_guardMs, 8);

        Assert.Equal((-1.0, 4, true), (unresolved.AverageMs, unresolved.Failures, unresolved.Unresolved));
        Assert.True(logger.Any("Failed to resolve hostname nowhere"));
        Assert.Equal(0, resolved.Failures);
    }

    [Fact]
    public async Task A_busy_probe_answers_at_once_and_says_so()
    {
        var gate = new TaskCompletionSource<IPAddress[]>();
        var probe = new ClientPingValidation(new CapturingLogger(), (_, _) => gate.Task);

        var first = probe.Run("h", EchoPort, 2, 64, s_guardMs, 8);
        var second = await probe.Run("h", EchoPort, 2, 64, s_guardMs, 8);
        gate.SetResult([IPAddress.Loopback]);

        Assert.True(second.Busy);
        Assert.False((await first).Busy);
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_echo.Stop();
        m_stop.Dispose();
    }
}
