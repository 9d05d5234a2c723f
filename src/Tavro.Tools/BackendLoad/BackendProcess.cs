/*
 * Runs the backend as a child process and gives its address, output and processor time to the
 * caller. StartAsync launches it, and two PumpAsync tasks read its output streams into one shared
 * list, which is locked for each access while they run. The pump on standard output also looks for
 * the line that announces the address, and only then does StartAsync return an instance. The
 * caller owns that instance and must dispose it, which kills the process, waits for the pumps and
 * releases the handle.
 */
using System.Diagnostics;

namespace Tavro.Tools.BackendLoad;

/// <summary>
/// The local backend (Tavro.LocalBackend.dll beside this program) in a process of its own on a free loopback port,
/// on the runtime this program runs on. Settings travel as its command-line keys ("--Backend:Development=true").
/// </summary>
internal sealed class BackendProcess : IAsyncDisposable
{
    /// <summary>
    /// Must match the start of the backend's announcement exactly, case included; otherwise the
    /// address is not recognised.
    /// </summary>
    private const string c_listeningLine = "Tavro local backend listening on ";

    private readonly Process m_process;
    /// <summary>
    /// The same list the pumps append to, and also the lock that guards it.
    /// </summary>
    private readonly List<string> m_output;
    private readonly Task m_stdout;
    private readonly Task m_stderr;

    /// <summary>
    /// Called by StartAsync once the address is known, so an instance has a listening backend
    /// behind it from the start.
    /// </summary>
    private BackendProcess(Process process, Uri address, Task stdout, Task stderr, List<string> output)
    {
        m_process = process;
        Address = address;
        m_stdout = stdout;
        m_stderr = stderr;
        m_output = output;
    }

    public Uri Address { get; }

    public int Id => m_process.Id;

    public bool HasExited => m_process.HasExited;

    /// <summary>The processor time the process has used so far, on every core together.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            // Drops values the Process object may have cached, so that successive readings can be
            // compared.
            m_process.Refresh();
            return m_process.TotalProcessorTime;
        }
    }

    /// <summary>Every line the process wrote so far, standard output and error in arrival order.</summary>
    public IReadOnlyList<string> Output
    {
        get
        {
            lock (m_output)
            {
                // Returns a copy, because a pump may add a line while the caller is still
                // enumerating.
                return [.. m_output];
            }
        }
    }

    /// <summary>Starts the backend with <paramref name="settings"/> and waits (at most a minute) until it listens.</summary>
    public static async Task<BackendProcess> StartAsync(IReadOnlyDictionary<string, string> settings, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string runtimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        // The core library lies in shared/Microsoft.NETCore.App/version under the runtime's root,
        // so three levels up is the folder of the dotnet host. Where no host is found there, the
        // one on the search path is used.
        string dotnet = Path.GetFullPath(Path.Combine(runtimeFolder, "..", "..", "..", OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
        var start = new ProcessStartInfo(File.Exists(dotnet) ? dotnet : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavro.LocalBackend.dll"));
        start.ArgumentList.Add("--urls");
        // Port 0 lets the system pick a free port, which is why the address has to be read from
        // the output.
        start.ArgumentList.Add("http://127.0.0.1:0");
        foreach ((string key, string value) in settings)
        {
            // Each list entry arrives as one argument, so a value with spaces, such as a
            // connection string, needs no quoting here.
            start.ArgumentList.Add($"--{key}={value}");
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException("The backend process did not start.");
        var output = new List<string>();
        // Continuations run asynchronously so that the code waiting for the address does not run
        // inside the pump and hold up its reading.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Both streams are read from the start, because a full pipe would block the backend. Only
        // standard output can announce the address.
        Task stdout = PumpAsync(process.StandardOutput, output, listening);
        Task stderr = PumpAsync(process.StandardError, output, null);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(TimeSpan.FromMinutes(1));
        try
        {
            Task exited = process.WaitForExitAsync(limit.Token);
            if (await Task.WhenAny(listening.Task, exited).ConfigureAwait(false) != listening.Task)
            {
                // Once the process has ended, the pumps finish at the end of their streams, so its
                // last lines are in the message and the list can be read without the lock.
                await Task.WhenAll(stdout, stderr).ConfigureAwait(false);
                throw new InvalidOperationException("The backend process ended before it listened:\n" + string.Join('\n', output));
            }

            return new BackendProcess(process, await listening.Task.ConfigureAwait(false), stdout, stderr, output);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw new TimeoutException("The backend process did not listen within a minute.");
        }
    }

    /// <summary>Ends the process at once, as a crash or kill -9 would: nothing of it runs after this.</summary>
    public async Task KillAsync()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
        }

        // Kill only asks for the end, so the wait is what makes it certain.
        await m_process.WaitForExitAsync().ConfigureAwait(false);
        // After the pumps finish, Output is complete and no longer changes.
        await Task.WhenAll(m_stdout, m_stderr).ConfigureAwait(false);
    }

    /// <summary>
    /// Works after KillAsync too, which then finds the process ended. Output stays readable
    /// afterwards, as it does not use the Process object.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await KillAsync().ConfigureAwait(false);
        m_process.Dispose();
    }

    private static async Task PumpAsync(StreamReader reader, List<string> output, TaskCompletionSource<Uri>? listening)
    {
        while (await reader.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            // The line is stored before the address is announced, so Output already holds it when
            // StartAsync returns.
            lock (output)
            {
                output.Add(line);
            }

            if (listening is not null && line.StartsWith(c_listeningLine, StringComparison.Ordinal) && Uri.TryCreate(line[c_listeningLine.Length..].Trim(), UriKind.Absolute, out Uri? address))
            {
                // A later matching line has no effect, since the first address stands and
                // TrySetResult does not throw.
                listening.TrySetResult(address);
            }
        }
    }
}
