/*
 * Measures what a match server sends and allocates under a chosen number of clients. Run parses
 * the options and then either plays each point on the running server given by --join, or finds or
 * builds a server and calls PlayOnOwnServer per point. That method starts a process, learns its
 * ports from its output, lets Play drive the clients, and turns the last load line into a table
 * row through LoadFiguresOf. Play runs its clients on the calling thread, while the server's
 * output arrives on other threads.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using tavro;
using tavro.Network;
using tavro.Network.MP;

namespace Tavro.Tools;

/// <summary>
/// <c>match-load</c>: N clients that send what a player's client sends every step (a move, a turn, now and then a shot)
/// play on a match server for a while, for each N given. Without <c>--join</c> each point starts a match server of its
/// own (a process of the server build, with N places and no bots) and reads its load line: the datagrams it sent per
/// player and second, the bytes per player and second downstream, and what it allocated per second of the match. With
/// <c>--join</c> the clients play on a running server, whose own log line every 10 s gives those figures.
/// </summary>
internal static partial class MatchLoadCommand
{
    public const string c_usage =
        "  match-load [--clients N[,N...]] [--seconds S] [--server PATH] [--host ADDRESS] [--pack-datagrams]   N clients play on a\n" +
        "                          match server of their own per point (reached at ADDRESS, 127.0.0.1 by default; the server's\n" +
        "                          folder or dll; --pack-datagrams starts it with that option);\n" +
        "                          prints datagrams/s and downstream KB/s per player and MB allocated per match second\n" +
        "  match-load --join HOST:TCP:UDP [--clients N] [--seconds S]      the same clients on a running match server\n";

    /// <summary>
    /// Longest wait for the line that names the server's ports.
    /// </summary>
    private static readonly TimeSpan s_serverStartLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Returns 0 when every point was played and 1 for bad options or a failed server; the reason
    /// for a bad option goes to error.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, string? root = null)
    {
        MatchServerAddress? server = null;
        List<int> points = [12];
        int seconds = 35;
        string? serverPath = null;
        string host = "127.0.0.1";
        bool pack = args.Contains("--pack-datagrams");
        // The flag is taken out first because it has no value; what is left can be read as pairs
        // of option and value.
        args = [.. args.Where(static a => a != "--pack-datagrams")];
        // Stops before a lone last option, which the odd-count check below then rejects.
        for (int i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--join":
                    server = MatchServerAddress.Parse(args[i + 1]);
                    break;
                // A value that fails its check does not match its case and falls to default, so
                // "--clients 0" is reported as a bad option.
                case "--clients" when ParseCounts(args[i + 1]) is { } counts:
                    points = counts;
                    break;
                case "--seconds" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s is >= 1 and <= 3600:
                    seconds = s;
                    break;
                case "--server":
                    serverPath = args[i + 1];
                    break;
                case "--host" when System.Net.IPAddress.TryParse(args[i + 1], out _):
                    host = args[i + 1];
                    break;
                default:
                    error.WriteLine("match-load: bad option " + args[i]);
                    return 1;
            }
        }
        // A server path or the packing flag only has a meaning for a server started here, so
        // neither can go with --join.
        if (args.Count % 2 != 0 || (server != null && (serverPath != null || pack)))
        {
            error.WriteLine(c_usage);
            return 1;
        }

        if (server != null)
        {
            foreach (int clients in points)
            {
                Play(server, clients, seconds, output);
            }
            return 0;
        }

        string? dll = ServerBuild(serverPath, root ?? Program.FindRepositoryRoot(AppContext.BaseDirectory), error);
        if (dll == null)
        {
            return 1;
        }
        var rows = new List<LoadFigures>();
        foreach (int clients in points)
        {
            // Each point gets a fresh server process, so no point inherits the state of the one
            // before. The first failure ends the run without the table.
            LoadFigures? figures = PlayOnOwnServer(dll, host, clients, seconds, pack, output, error);
            if (figures == null)
            {
                return 1;
            }
            rows.Add(figures.Value);
        }
        output.WriteLine();
        output.WriteLine("| clients | datagrams/s per player | downstream KB/s per player | upstream KB/s per player | MB allocated per match second |");
        output.WriteLine("|--------:|-----------------------:|---------------------------:|-------------------------:|------------------------------:|");
        foreach (LoadFigures row in rows)
        {
            // A KB is 1000 bytes here: 24500 bytes per second prints as 24.5.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0,7} | {1,22:0.0} | {2,26:0.0} | {3,24:0.0} | {4,29} |", row.Clients, row.DatagramsPerPlayer,
                row.DownBytesPerPlayer / 1000, row.UpBytesPerPlayer / 1000, row.AllocatedMegabytes is { } mb ? mb.ToString("0.000", CultureInfo.InvariantCulture) : "not reported"));
        }
        return 0;
    }

    /// <summary>The figures of one point, from the server's last load line.</summary>
    private readonly record struct LoadFigures(int Clients, double DatagramsPerPlayer, double DownBytesPerPlayer, double UpBytesPerPlayer, double? AllocatedMegabytes);

    /// <summary>
    /// Accepts whole numbers from 1 to 64 between commas: "12,24" gives two points. One bad or
    /// empty part, as in "8,,16", makes the whole list null, and signs and spaces are refused too.
    /// </summary>
    private static List<int>? ParseCounts(string text)
    {
        var counts = new List<int>();
        foreach (string part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n is < 1 or > 64)
            {
                return null;
            }
            counts.Add(n);
        }
        return counts;
    }

    /// <summary>
    /// The server build to start: a given dll, or the project of a given folder (by default the repository's own),
    /// built first in Release.
    /// </summary>
    private static string? ServerBuild(string? path, string? root, TextWriter error)
    {
        // A dll is started as it is, without a build; any other path is taken as the project's
        // folder.
        if (path != null && path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            if (File.Exists(path))
            {
                return Path.GetFullPath(path);
            }
            error.WriteLine("match-load: no server build at " + path);
            return null;
        }
        string? project = path ?? (root == null ? null : Path.Combine(root, "src", "Tavro.MatchServer"));
        if (project == null || !File.Exists(Path.Combine(project, "Tavro.MatchServer.csproj")))
        {
            error.WriteLine("match-load: no match server project found; give --server PATH (its folder or its dll)");
            return null;
        }
        using (var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-nologo", "-v", "q", project])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!)
        {
            // The output is read to its end before the wait, since a build that fills the pipe
            // would otherwise block and never exit. The log is shown only on failure.
            string log = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                error.WriteLine(log);
                error.WriteLine("match-load: the match server does not build");
                return null;
            }
        }
        // The path repeats the build's configuration and target framework, so it must change
        // together with them.
        string dll = Path.Combine(project, "bin", "Release", "net10.0", "Tavro.MatchServer.dll");
        return File.Exists(dll) ? dll : null;
    }

    /// <summary>
    /// Plays one point and returns its figures, or null after writing the reason to error. The
    /// server process is ended on every way out.
    /// </summary>
    private static LoadFigures? PlayOnOwnServer(string dll, string host, int clients, int seconds, bool pack, TextWriter output, TextWriter error)
    {
        string count = clients.ToString(CultureInfo.InvariantCulture);
        // Port 0 leaves the choice of port open, and the real ones are read from the start line.
        // The places equal the client count, and the round lasts an hour, the longest time
        // --seconds allows.
        string[] arguments = [dll, "--tcp-port", "0", "--udp-port", "0", "--ping-port", "0", "--bots", "0", "--max-players", count, "--round-seconds", "3600"];
        var start = new ProcessStartInfo("dotnet", pack ? [.. arguments, "--pack-datagrams"] : arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        using var started = new ManualResetEventSlim();
        int tcp = 0;
        int udp = 0;
        string? lastLoad = null;
        process.OutputDataReceived += (_, e) =>
        {
            // Null means the output has ended. Setting the event spares the full start limit when
            // the server exits early; tcp is then still 0, which the check after the wait reports
            // as a failed start.
            if (e.Data is not { } line)
            {
                started.Set();
                return;
            }
            if (!started.IsSet && StartLine().Match(line) is { Success: true } m)
            {
                // The ports are stored before the event is set, so the waiting thread sees both
                // once it wakes.
                tcp = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                udp = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                started.Set();
            }
            else if (line.Contains("load: ", StringComparison.Ordinal))
            {
                // Each load line replaces the one before, so the figures come from the latest,
                // furthest from the time of joining. It is written on an output thread and read by
                // the playing one, hence Volatile.
                Volatile.Write(ref lastLoad, line);
            }
        };
        // The error output is dropped but must still be read, or a full pipe could stall the
        // server.
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // Fails on a timeout, and also when the event was set by the end of the output rather
            // than by a start line.
            if (!started.Wait(s_serverStartLimit) || tcp == 0)
            {
                error.WriteLine("match-load: the match server did not start");
                return null;
            }
            Play(new MatchServerAddress(host, tcp, udp), clients, seconds, output);
            // Null if the play time was too short for the server to log a load line.
            string? load = Volatile.Read(ref lastLoad);
            if (load == null || LoadFiguresOf(clients, load) is not { } figures)
            {
                error.WriteLine("match-load: the match server gave no load line in " + seconds.ToString(CultureInfo.InvariantCulture) + " s (it logs one every 10 s)");
                return null;
            }
            output.WriteLine(load.Trim());
            return figures;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            // Without a time limit this also waits for the redirected output to end, so no handler
            // can touch the event after it is disposed.
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Reads one load line. "12 players + 0 bots, per player 900 B/s up, 24500 B/s down, 720
    /// datagrams/s sent" gives 720 / 12 = 60 datagrams per player; the byte rates are per player
    /// already and are taken as they stand.
    /// </summary>
    private static LoadFigures? LoadFiguresOf(int clients, string line)
    {
        Match m = LoadLine().Match(line);
        if (!m.Success)
        {
            return null;
        }
        double Number(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        // Divides by the players the server counted, not the clients asked for, so a client that
        // failed to join does not lower the figure. At least 1 avoids a division by zero.
        int players = Math.Max(1, (int)Number(1));
        Match allocated = AllocatedPart().Match(line);
        return new LoadFigures(clients, Number(4) / players, Number(3), Number(2),
            allocated.Success ? double.Parse(allocated.Groups[1].Value, CultureInfo.InvariantCulture) : null);
    }

    /// <summary>
    /// Group 1 is the TCP port and group 2 the UDP port; the text must match what the server prints
    /// at its start.
    /// </summary>
    [GeneratedRegex(@"TCP (\d+), UDP (\d+)")]
    private static partial Regex StartLine();

    /// <summary>
    /// Groups in order: players, bytes up, bytes down, datagrams. LoadFiguresOf uses these numbers,
    /// so a new group must not shift them.
    /// </summary>
    [GeneratedRegex(@"(\d+) players \+ \d+ bots, per player (\d+) B/s up, (\d+) B/s down, (\d+) datagrams/s sent")]
    private static partial Regex LoadLine();

    /// <summary>
    /// Matched apart from the main pattern, so a load line without this part still counts and the
    /// table shows "not reported".
    /// </summary>
    [GeneratedRegex(@"([\d.]+) MB allocated/s")]
    private static partial Regex AllocatedPart();

    /// <summary>Clients that join together: no more connections of one address wait for their join at once than a server takes.</summary>
    private const int c_joinGroup = 8;

    /// <summary>
    /// Longest wait after each group; clients that have not joined by then do not stop the run.
    /// </summary>
    private static readonly TimeSpan s_groupJoinLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The clients of one point: they join a group at a time (the clients of one address, as a crowd behind one router
    /// would be let in), play for <paramref name="seconds"/> at 60 steps a second, and leave.
    /// </summary>
    private static void Play(MatchServerAddress server, int clients, int seconds, TextWriter output)
    {
        var sessions = new List<NetworkGameClient>();
        for (int i = 0; i < clients; i++)
        {
            var session = new NetworkGameClient(new QuilAuthInfo("load-" + i.ToString(CultureInfo.InvariantCulture), ""), new NetworkGameClientSettings());
            session.JoinServer(server.Host, server.TcpPort, server.UdpPort);
            sessions.Add(session);
            // Waits after every eighth client and after the last: 12 clients pause at 8 and at 12.
            if (sessions.Count % c_joinGroup == 0 || i == clients - 1)
            {
                var waited = Stopwatch.StartNew();
                // Checks all clients so far, not just the new group, so one that never joins makes
                // each later group wait the full limit.
                while (waited.Elapsed < s_groupJoinLimit && sessions.Any(static s => !s.ClientConnectedAndValidated))
                {
                    sessions.ForEach(static s => s.Update());
                    Thread.Sleep(5);
                }
            }
        }

        // A fixed seed gives each point the same series of random numbers, which keeps runs
        // comparable.
        var random = new Random(1);
        // Started after the joining, so the play time does not include it.
        var clock = Stopwatch.StartNew();
        TimeSpan step = TimeSpan.FromSeconds(1 / 60.0);
        long steps = 0;
        // One flag per client, so that the request for a player and the hero spawn are each sent
        // only once, though the loop comes by 60 times a second.
        var created = new bool[clients];
        var spawned = new bool[clients];
        var input = new List<SimInputEntry>(3);
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            for (int i = 0; i < clients; i++)
            {
                NetworkGameClient session = sessions[i];
                session.Update();
                session.FixedStep();
                if (session.ClientConnectedAndValidated && !created[i])
                {
                    created[i] = true;
                    session.SendCreateLocalPlayer();
                }
                // A client that is not playing yet sends no input, but is still updated each step
                // so that its connection can get there.
                if (session.ConnectionState != ClientConnectionState.ConnectedPlaying)
                {
                    continue;
                }
                input.Clear();
                if (!spawned[i])
                {
                    spawned[i] = true;
                    // The spawn goes ahead of the first move in the same input. Team 1 starts at z
                    // = -25, any other team at z = 25.
                    input.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue,
                        sourcePos: new Vector3(0, 0, session.TeamId == 1 ? -25 : 25), targetYaw: 0f));
                }
                // The upper bound of Next is exclusive, so x runs from -10 to 10 and z from -20 to
                // 20.
                input.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(random.Next(-10, 11), 0, random.Next(-20, 21))));
                input.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: random.Next(0, 360), targetPitch: 0f));
                // Every tenth step makes six shots a second per client, all clients firing in the
                // same step.
                if (steps % 10 == 0)
                {
                    input.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: new Vector3(0, 1, 0), targetEntity: 0));
                }
                session.SendInput(input);
            }
            steps++;
            // The next step is timed from the start of play, not from the step before: step 60 is
            // due at 1 s. After a slow step the following ones run without sleeping until they
            // catch up, which keeps the average rate.
            TimeSpan next = step * steps;
            while (clock.Elapsed < next)
            {
                Thread.Sleep(1);
            }
        }

        // Counted before the clients leave; a number below the client count shows that some did
        // not join or were lost.
        int playing = sessions.Count(static s => s.ConnectionState == ClientConnectionState.ConnectedPlaying);
        // An average over all clients asked for, including those not playing.
        double received = sessions.Sum(static s => (double)s.ReceivedFrames) / clients / clock.Elapsed.TotalSeconds;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} clients, {1} playing at the end, {2:0} s: {3:0} frames/s received per client, {4} dropped",
            clients, playing, clock.Elapsed.TotalSeconds, received, sessions.Sum(static s => s.RejectedFrames)));
        foreach (NetworkGameClient session in sessions)
        {
            session.StopNetworking(true);
        }
    }
}
