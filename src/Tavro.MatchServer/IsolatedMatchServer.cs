using System.Reflection;
using System.Runtime.Loader;

namespace tavro.MP.Server;

/// <summary>
/// A match server inside another program's process (the desktop game's embedded default), with a simulation of its own.
/// The simulation keeps its running match in process-wide statics, so the server's copy of our assemblies loads into a
/// load context of its own: its statics are not the host's, and the host's match and the server's never meet. Only
/// framework types cross between the two: the arguments, the ports and the handle that stops the server.
/// </summary>
public sealed class IsolatedMatchServer : IDisposable
{
    private readonly IDisposable m_running;
    private bool m_disposed;

    private IsolatedMatchServer(AssemblyLoadContext context, IDisposable running, int tcpPort, int udpPort)
    {
        Context = context;
        m_running = running;
        TcpPort = tcpPort;
        UdpPort = udpPort;
    }

    /// <summary>The load context the server's assemblies live in.</summary>
    public AssemblyLoadContext Context { get; }

    public int TcpPort { get; }

    public int UdpPort { get; }

    /// <summary>Starts a server with the command line's options (ports 0 take free ones); it runs until disposed.</summary>
    /// <exception cref="ArgumentException">The options do not read.</exception>
    public static IsolatedMatchServer Start(IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        Assembly own = typeof(IsolatedMatchServer).Assembly;
        var context = new MatchServerLoadContext(Path.GetDirectoryName(own.Location) ?? AppContext.BaseDirectory);
        Assembly loaded = context.LoadFromAssemblyName(own.GetName());
        MethodInfo run = loaded.GetType(typeof(IsolatedMatchServer).FullName!, throwOnError: true)!
            .GetMethod(nameof(RunInOwnContext), BindingFlags.NonPublic | BindingFlags.Static)!;
        var ports = new int[2];
        IDisposable running;
        try
        {
            running = (IDisposable)run.Invoke(null, [arguments.ToArray(), ports])!;
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            throw ex.InnerException;
        }
        return new IsolatedMatchServer(context, running, ports[0], ports[1]);
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }
        m_disposed = true;
        m_running.Dispose();
    }

    // Runs inside the server's own load context: every type named here is that context's.
    private static IDisposable RunInOwnContext(string[] arguments, int[] ports)
    {
        MatchServerOptions options = MatchServerOptions.Parse(arguments, out string error) ?? throw new ArgumentException(error, nameof(arguments));
        HttpMatchBackend? backend = options.BackendUrl is { } url ? new HttpMatchBackend(url) : null;
        var server = new MatchServer(options, TimeProvider.System, backend);
        try
        {
            server.Start();
        }
        catch
        {
            server.Dispose();
            backend?.Dispose();
            throw;
        }
        ports[0] = server.TcpPort;
        ports[1] = server.UdpPort;
        var stop = new CancellationTokenSource();
        var thread = new Thread(() => RunUntilStopped(server, stop.Token)) { Name = "MatchServer_Match", IsBackground = true };
        thread.Start();
        return new Running(server, backend, stop, thread);
    }

    private static void RunUntilStopped(MatchServer server, CancellationToken stop)
    {
        try
        {
            server.Run(stop);
        }
#pragma warning disable CA1031 // The host's process goes on without its embedded server; the failure is logged.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            DebugLogger.LogException(ex);
        }
    }

    /// <summary>The running server as its own context holds it: stopping ends the match thread, then the server.</summary>
    private sealed class Running(MatchServer server, HttpMatchBackend? backend, CancellationTokenSource stop, Thread thread) : IDisposable
    {
        public void Dispose()
        {
            stop.Cancel();
            // The match thread wakes at once from its wait between steps; the server goes once it is out of its pass.
            thread.Join(TimeSpan.FromSeconds(5));
            server.Dispose();
            backend?.Dispose();
            stop.Dispose();
        }
    }

    /// <summary>Loads our own assemblies again from the host's folder; the framework and the libraries stay shared.</summary>
    private sealed class MatchServerLoadContext(string directory) : AssemblyLoadContext("Tavro match server")
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            if (assemblyName.Name is not { } name || !name.StartsWith("Tavro.", StringComparison.Ordinal))
            {
                return null;
            }
            string path = Path.Combine(directory, name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
