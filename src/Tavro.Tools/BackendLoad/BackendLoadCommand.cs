/*
 * Measures how a backend behaves under load and reports one line per kind of call and client
 * count. RunAsync reads the options, starts a backend if no address was given, hands over to
 * MeasureAsync and cleans up whatever the outcome. MeasureAsync prepares the players, warms the
 * backend up untimed and then runs the points one after another, so that no two of them compete.
 * OwnBackendSettings and ParseCounts supply the settings of the started backend and the list of
 * client counts.
 */
using System.Globalization;

namespace Tavro.Tools.BackendLoad;

/// <summary>
/// <c>backend-load</c>: signs players in to a backend, then times purchases, a cloud-function read and sign-ins
/// from 1, 8, 32 (or the given) clients at once and prints requests per second, the median and the 99th percentile
/// of each point. Without <c>--url</c> it starts the local backend in a process of its own (SQLite in a new
/// temporary folder, or the PostgreSQL database of <c>--postgres</c>) with its development switch on.
/// </summary>
internal static class BackendLoadCommand
{
    public const string c_usage =
        "  backend-load [--url URL | --postgres CONNSTRING] [--clients 1,8,32] [--requests N]   times purchases, reads and sign-ins on a backend\n";

    private const int c_warmUpRequests = 300;

    /// <summary>
    /// The exit code tells the outcome: 0 for a finished run, 1 for bad options, 2 for a run that
    /// failed.
    /// </summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        Uri? url = null;
        string? postgres = null;
        int[] clients = [1, 8, 32];
        int requests = 1000;
        // Options are read in pairs of name and value, and a repeated option takes its last value.
        // A lone last argument is not reached here: with three arguments the loop stops at i = 2,
        // and the odd count is refused below.
        for (int i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                // The scheme check is needed because absolute addresses of other kinds, such as
                // file paths, parse too. A value that fails its guard falls to the default case,
                // which names the option.
                case "--url" when Uri.TryCreate(args[i + 1], UriKind.Absolute, out Uri? given) && given.Scheme is "http" or "https":
                    url = given;
                    break;
                case "--postgres" when args[i + 1].Length > 0:
                    postgres = args[i + 1];
                    break;
                case "--clients" when ParseCounts(args[i + 1]) is { } counts:
                    clients = counts;
                    break;
                case "--requests" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 1_000_000:
                    requests = n;
                    break;
                default:
                    error.WriteLine("backend-load: bad option " + args[i]);
                    return 1;
            }
        }

        // A given address and a database of its own exclude each other, since the connection
        // string only configures a backend started here.
        if (args.Count % 2 != 0 || (url is not null && postgres is not null))
        {
            error.WriteLine(c_usage);
            return 1;
        }

        string? folder = null;
        BackendProcess? backend = null;
        try
        {
            if (url is null)
            {
                // The folder is made for PostgreSQL too, because the settings name it as the data
                // folder in both cases. The variable is set before the start, so a failed start
                // still has its folder deleted in the finally block.
                folder = Path.Combine(Path.GetTempPath(), "tavro-backend-load-" + Guid.NewGuid().ToString("N")[..8]);
                Directory.CreateDirectory(folder);
                backend = await BackendProcess.StartAsync(OwnBackendSettings(folder, postgres), CancellationToken.None).ConfigureAwait(false);
                url = backend.Address;
                output.WriteLine($"backend-load: started the local backend at {url} on {(postgres is null ? "SQLite in " + folder : "PostgreSQL")}");
            }

            // Processor time can be read only from a process started here; with --url the function
            // is null.
            return await MeasureAsync(url, clients, requests, backend is { } running ? () => running.ProcessorTime : null, output, error).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or InvalidOperationException or TimeoutException or IOException or TaskCanceledException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            // Failures of the network, the start, files or reading an answer end as one line and
            // code 2; other exceptions pass to the caller after the clean-up.
            error.WriteLine("backend-load: " + ex.Message);
            return 2;
        }
        finally
        {
            if (backend is not null)
            {
                // The process must have ended before its folder is deleted, since files it holds
                // open can block the deletion.
                await backend.DisposeAsync().ConfigureAwait(false);
            }

            if (folder is not null)
            {
                try
                {
                    // A folder that cannot be deleted because of an IOException stays behind
                    // without changing the exit code.
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static async Task<int> MeasureAsync(Uri url, int[] clients, int requests, Func<TimeSpan>? serviceCpu, TextWriter output, TextWriter error)
    {
        // Players are prepared once for the largest point, and smaller points use fewer of them.
        // The list is never empty here, so Max has a value.
        int most = clients.Max();
        using var load = new LoadClients(url);
        // A null result means success; a text is the reason the players could not be prepared.
        if (await load.PrepareAsync(most).ConfigureAwait(false) is { } failure)
        {
            error.WriteLine("backend-load: " + failure);
            return 2;
        }

        // Each client index has its own sign-in source, so the index passed to the sign-in call
        // must stay below most.
        var signIns = new LoadClients.SignInSource[most];
        for (int i = 0; i < most; i++)
        {
            signIns[i] = load.SignIns();
        }

        try
        {
            output.WriteLine($"backend-load: {url}, {most} players, {requests} requests a point{(load.SpreadsSignIns ? $", sign-ins from {LoadClients.c_signInsPerAddress} a loopback address" : ", sign-ins from one address (the service allows 30 a minute)")}");
            // The first requests pay for compiling and opening connections: not timed.
            await LoadFigures.MeasureAsync("warm-up", most, c_warmUpRequests, load.PurchaseAsync).ConfigureAwait(false);
            await LoadFigures.MeasureAsync("warm-up", most, c_warmUpRequests, load.ReadStatsAsync).ConfigureAwait(false);
            // Sign-ins are limited per address, so their warm-up is capped at that allowance times
            // the number of clients, and at the common warm-up count if that is lower.
            await LoadFigures.MeasureAsync("warm-up", most, Math.Min(c_warmUpRequests, most * LoadClients.c_signInsPerAddress), i => load.SignInAgainAsync(signIns[i], i)).ConfigureAwait(false);

            output.WriteLine(LoadFigures.c_header);
            // The kinds run in this order, each over the client counts as given; three kinds at 1,
            // 8 and 32 clients print nine lines.
            foreach ((string name, Func<int, Task<bool>> call) in new (string, Func<int, Task<bool>>)[]
            {
                ("purchase", load.PurchaseAsync),
                ("read", load.ReadStatsAsync),
                ("sign-in", i => load.SignInAgainAsync(signIns[i], i)),
            })
            {
                foreach (int count in clients)
                {
                    output.WriteLine(await LoadFigures.MeasureAsync(name, count, requests, call, serviceCpu).ConfigureAwait(false));
                }
            }
        }
        finally
        {
            foreach (LoadClients.SignInSource source in signIns)
            {
                source.Dispose();
            }
        }

        return 0;
    }

    /// <summary>
    /// One key carries the database choice: a PostgreSQL connection string if given, otherwise a
    /// SQLite data source.
    /// </summary>
    private static Dictionary<string, string> OwnBackendSettings(string folder, string? postgres) => new(StringComparer.Ordinal)
    {
        ["Backend:DataFolder"] = folder,
        ["Backend:Development"] = "true",
        ["ConnectionStrings:Players"] = postgres ?? "Data Source=players.db",
        // The run's own warnings (a refused call) still show; the information lines of every request do not.
        ["Logging:LogLevel:Default"] = "Warning",
    };

    /// <summary>
    /// One bad part refuses the whole list. "1, 8,32" gives 1, 8 and 32, while "1,,8", "0" and
    /// "257" give null; signs are refused as well. Order and duplicates are kept, so "8,8" measures
    /// that point twice.
    /// </summary>
    private static int[]? ParseCounts(string text)
    {
        var counts = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n is < 1 or > 256)
            {
                return null;
            }

            counts.Add(n);
        }

        return counts.Count == 0 ? null : [.. counts];
    }
}
