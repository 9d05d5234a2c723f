/*
 * Runs the match server as a child process and checks its exit code and output, for a port already
 * in use and for a termination signal. Start launches the server's assembly with the dotnet host,
 * RunAsync collects both output streams until exit, and WaitForExitAsync kills a process that
 * outlasts the limit. One test instead starts the server class inside the test process, to see
 * what a failed start leaves bound.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tavro.MatchServer.Tests;

/// <summary>The match server's process as it is run: the server build beside the tests, started as a child process.</summary>
public sealed class ServerProcessTests
{
    /// <summary>
    /// Applies to each wait separately: once for the start line and once for the exit.
    /// </summary>
    private static readonly TimeSpan s_exitLimit = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData("TCP")]
    [InlineData("UDP")]
    public async Task A_taken_port_ends_the_process_with_1_and_one_line_that_names_the_port(string taken)
    {
        // Both sockets stay bound until the test ends, on ports the system picked. Only the one
        // named by the case is passed to the server.
        using var tcp = new TcpListener(IPAddress.Any, 0);
        tcp.Start();
        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        udp.Bind(new IPEndPoint(IPAddress.Any, 0));
        int port = taken == "TCP" ? ((IPEndPoint)tcp.LocalEndpoint).Port : ((IPEndPoint)udp.LocalEndPoint!).Port;
        // The other port is 0, which lets the system choose a free one, so only the taken port can
        // make the start fail.
        string[] ports = taken == "TCP"
            ? ["--tcp-port", Text(port), "--udp-port", "0"]
            : ["--tcp-port", "0", "--udp-port", Text(port)];

        (int code, string stdout, string stderr) = await RunAsync([.. ports, "--ping-port", "0", "--bots", "0"]);

        Assert.Equal(1, code);
        // Exactly one non-blank line may reach stderr; trimming also removes the carriage return
        // of Windows line ends.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(taken + " port " + Text(port), line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", stdout + stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_cannot_bind_its_udp_port_names_it_and_leaves_its_tcp_port_free()
    {
        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        udp.Bind(new IPEndPoint(IPAddress.Any, 0));
        int takenUdp = ((IPEndPoint)udp.LocalEndPoint!).Port;
        // Binding to port 0 and stopping again finds a free TCP port whose number is known, which
        // the check at the end needs.
        var probe = new TcpListener(IPAddress.Any, 0);
        probe.Start();
        int tcp = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var server = new tavro.MP.Server.MatchServer(new tavro.MP.Server.MatchServerOptions { TcpPort = tcp, UdpPort = takenUdp, PingPort = null, Bots = 0 },
            logger: new Tavro.Simulation.Tests.Support.CapturingLogger());

        IOException failure = Assert.Throws<IOException>(server.Start);

        Assert.Contains("UDP port " + Text(takenUdp), failure.Message, StringComparison.Ordinal);
        // The server is not yet disposed here, so this bind succeeds only if the failed Start
        // itself released the TCP port.
        using var again = new TcpListener(IPAddress.Any, tcp);
        again.Start();
    }

    [Fact]
    public async Task A_termination_signal_stops_the_server_and_it_exits_with_0_without_an_exception()
    {
        using Process process = Start(["--tcp-port", "0", "--udp-port", "0", "--ping-port", "0", "--bots", "0"]);
        // The result is set on the thread that delivers output; asynchronous continuations keep
        // the rest of the test from running inside that handler.
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null once, when the stream ends.
            if (e.Data is { } line)
            {
                // The handler runs on another thread than the test, which reads the builder under
                // the same lock.
                lock (output)
                {
                    output.AppendLine(line);
                }
                if (line.Contains("Match server ", StringComparison.Ordinal))
                {
                    started.TrySetResult();
                }
            }
        };
        // Read from the start, so that the child cannot block on a full stderr pipe.
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        process.BeginOutputReadLine();
        try
        {
            await started.Task.WaitAsync(s_exitLimit);
        }
        catch (TimeoutException)
        {
            // Disposing a Process does not end it, so a server that never started properly is
            // killed first.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The server never logged its start line");
        }

        // Process.Kill would end the server at once on Unix, without a chance to shut down; TERM
        // has to be sent with the kill command, which must be on the path.
        using (var kill = Process.Start("kill", ["-TERM", Text(process.Id)]))
        {
            await kill.WaitForExitAsync();
        }
        await WaitForExitAsync(process);

        string errors = await stderr;
        Assert.Equal(0, process.ExitCode);
        Assert.DoesNotContain("Exception", errors, StringComparison.Ordinal);
        lock (output)
        {
            Assert.DoesNotContain("Unhandled", output.ToString(), StringComparison.Ordinal);
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static async Task<(int Code, string Stdout, string Stderr)> RunAsync(string[] args)
    {
        using Process process = Start(args);
        // Both reads begin before the wait: a child that fills a pipe nobody reads would never
        // exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        await WaitForExitAsync(process);
        return (process.ExitCode, await stdout, await stderr);
    }

    private static async Task WaitForExitAsync(Process process)
    {
        using var limit = new CancellationTokenSource(s_exitLimit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The match server did not exit within " + s_exitLimit.TotalMinutes + " minutes");
        }
    }

    /// <summary>The server build beside the tests, on the runtime the tests run on.</summary>
    private static Process Start(string[] args)
    {
        // The core library lies in root/shared/framework/version, so three levels up from its
        // folder is the root that holds the dotnet host.
        string runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        string dotnetRoot = Path.GetFullPath(Path.Combine(runtimeFolder, "..", "..", ".."));
        var start = new ProcessStartInfo(Path.Combine(dotnetRoot, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The assembly's path must come first; the host passes what follows it to the server.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavro.MatchServer.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }
}
