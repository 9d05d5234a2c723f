using System.Globalization;

namespace tavro.MP.Server;

/// <summary>What one match server process runs: the match, its ports, its backend and the faults it injects.</summary>
public sealed record MatchServerOptions
{
    public string Level { get; init; } = BotMatch.c_defaultLevel;

    /// <summary>The game mode's data name ("TeamDeathmatch", "FreeForAll"); absent, the level's first.</summary>
    public string? Mode { get; init; }

    /// <summary>0 takes a free port (tests).</summary>
    public int TcpPort { get; init; } = 61084;

    public int UdpPort { get; init; } = 61085;

    /// <summary>The client rules' default probe port.</summary>
    public const int c_defaultPingPort = 49011;

    /// <summary>The TCP echo port that clients probe before they join (0 takes a free port); absent, no echo runs.</summary>
    public int? PingPort { get; init; } = c_defaultPingPort;

    public Uri? BackendUrl { get; init; }

    /// <summary>Bots in the match; absent, the configuration's number.</summary>
    public int? Bots { get; init; }

    /// <summary>Players and bots the match holds; absent, the game mode's number.</summary>
    public int? MaxPlayers { get; init; }

    /// <summary>When above 0, a round lasts this long in place of the game mode's time.</summary>
    public int RoundSeconds { get; init; }

    /// <summary>
    /// Between the end of a round and the session restart that starts the next: by default a minute, time for a player
    /// to read the outcome, take the rewards, watch the round's best and reach the scoreboard and its way home.
    /// </summary>
    public int RestartSeconds { get; init; } = 60;

    /// <summary>The lowest client version number (the sum of its parts) that may join.</summary>
    public uint MinClientVersion { get; init; }

    /// <summary>
    /// The client version number (the sum of its parts) the server browser lists this server for; absent, the
    /// server's own build's (major + minor), which is the desktop's of the same build.
    /// </summary>
    public int? ClientVersion { get; init; }

    /// <summary>The address the backend lists for this server.</summary>
    public string PublicAddress { get; init; } = "127.0.0.1";

    public string? ServerId { get; init; }

    /// <summary>With a backend, joins whose token the backend does not know are still admitted (desktop runs without sign-in).</summary>
    public bool AllowGuests { get; init; }

    /// <summary>Runs the developer commands clients send (bots, pre-round, end of round, cheats, movement speed); refused otherwise.</summary>
    public bool Development { get; init; }

    /// <summary>When set, the server sends a client nothing more this many seconds after it first answered it, keeping the connection open.</summary>
    public int? SilenceAfterSeconds { get; init; }

    public int Seed { get; init; } = BotMatch.c_defaultSeed;

    /// <summary>
    /// Lays a client's frames of one pass back to back in as few datagrams as its path carries. A client built to the
    /// protocol reads one frame per datagram and ignores what follows it, so by default every frame is a datagram of its
    /// own; only clients that read every frame of a datagram (this desktop's) may be sent packed ones.
    /// </summary>
    public bool PackDatagrams { get; init; }

    public LinkFaultSettings Faults { get; init; } = new();

    /// <summary>
    /// Every option, by name: a flag, or an option whose value follows, with what the value must be and how it sets the
    /// options. A value that fails its check gives null, and the error names what the option takes.
    /// </summary>
    private static readonly Option[] s_options =
    [
        Text("--level", "NAME", static (o, v) => o with { Level = v }),
        Text("--mode", "NAME", static (o, v) => o with { Mode = v }),
        Whole("--tcp-port", "P", 0, 65535, static (o, n) => o with { TcpPort = n }),
        Whole("--udp-port", "Q", 0, 65535, static (o, n) => o with { UdpPort = n }),
        Whole("--ping-port", "E", 0, 65535, static (o, n) => o with { PingPort = n }) with { Alias = "--echo-port" },
        new("--backend-url", "URL", "needs an http(s) address", static (o, v) => WebAddress(v) is { } url ? o with { BackendUrl = url } : null),
        Whole("--bots", "N", 0, 64, static (o, n) => o with { Bots = n }),
        Whole("--max-players", "N", 1, 64, static (o, n) => o with { MaxPlayers = n }),
        Whole("--round-seconds", "N", 1, 3600, static (o, n) => o with { RoundSeconds = n }),
        Whole("--restart-seconds", "N", 1, 600, static (o, n) => o with { RestartSeconds = n }),
        Whole("--min-client-version", "N", 0, int.MaxValue, static (o, n) => o with { MinClientVersion = (uint)n }),
        Whole("--client-version", "N", 0, int.MaxValue, static (o, n) => o with { ClientVersion = n }),
        Text("--public-address", "HOST", static (o, v) => o with { PublicAddress = v }),
        Text("--server-id", "ID", static (o, v) => o with { ServerId = v }),
        Flag("--allow-guests", static o => o with { AllowGuests = true }),
        Flag("--development", static o => o with { Development = true }),
        Whole("--seed", "N", 0, int.MaxValue, static (o, n) => o with { Seed = n }),
        Probability("--fake-loss", static (o, p) => o with { Faults = o.Faults with { Loss = p } }),
        Whole("--fake-lag", "MS", 0, 10_000, static (o, n) => o with { Faults = o.Faults with { LagMs = n } }),
        Whole("--fake-jitter", "MS", 0, 10_000, static (o, n) => o with { Faults = o.Faults with { JitterMs = n } }),
        Probability("--fake-duplicates", static (o, p) => o with { Faults = o.Faults with { Duplicates = p } }),
        Whole("--fake-silence-after", "SECONDS", 0, 86_400, static (o, n) => o with { SilenceAfterSeconds = n }),
        Flag("--pack-datagrams", static o => o with { PackDatagrams = true }),
    ];

    /// <summary>The help line of every option, in the table's order, wrapped under the program's name.</summary>
    public static string Usage { get; } = UsageOf(s_options);

    /// <summary>The options of a command line; null with <paramref name="error"/> set when they do not read.</summary>
    public static MatchServerOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new MatchServerOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            Option? option = Array.Find(s_options, o => o.Name == name || o.Alias == name);
            if (option is { Value: null })
            {
                options = option.Apply(options, "")!;
                continue;
            }
            if (option is null)
            {
                // An unknown name is said to be unknown, last on the line or not (never "missing" a value).
                error = name.StartsWith("--", StringComparison.Ordinal) ? "Unknown option '" + name + "'" : "Unknown argument '" + name + "'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = "Missing value for " + name;
                return null;
            }
            string value = args[++i];
            if (option.Apply(options, value) is not { } applied)
            {
                error = name + " " + option.Needs;
                return null;
            }
            options = applied;
        }
        if (options.BackendUrl != null && options.TcpPort != 0 && options.TcpPort == options.UdpPort)
        {
            // The backend's row names each port once, by its number: one number for both would list the server without one of them.
            error = "--tcp-port and --udp-port need two numbers with --backend-url (the server list names each port once)";
            return null;
        }
        return options;
    }

    private static string UsageOf(Option[] options)
    {
        const string head = "usage: Tavro.MatchServer ";
        const int width = 160;
        var usage = new System.Text.StringBuilder(head);
        int lineStart = 0;
        foreach (Option option in options)
        {
            string item = option.Value is null ? $"[{option.Name}]" : $"[{option.Name} {option.Value}]";
            if (usage.Length > lineStart + head.Length && usage.Length - lineStart + item.Length + 1 > width)
            {
                usage.Append('\n');
                lineStart = usage.Length;
                usage.Append(' ', head.Length);
            }
            else if (usage.Length > lineStart + head.Length)
            {
                usage.Append(' ');
            }
            usage.Append(item);
        }
        return usage.ToString();
    }

    private static Option Flag(string name, Func<MatchServerOptions, MatchServerOptions> apply) => new(name, null, "", (o, _) => apply(o));

    private static Option Text(string name, string value, Func<MatchServerOptions, string, MatchServerOptions> apply) => new(name, value, "", apply);

    /// <summary>Digits only, read invariantly, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static Option Whole(string name, string value, int min, int max, Func<MatchServerOptions, int, MatchServerOptions> apply) =>
        new(name, value, string.Format(CultureInfo.InvariantCulture, "takes a whole number from {0} to {1}", min, max),
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? apply(o, n) : null);

    private static Option Probability(string name, Func<MatchServerOptions, double, MatchServerOptions> apply) =>
        new(name, "P", "takes a probability from 0 to 1",
            (o, v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double p) && p >= 0 && p <= 1 ? apply(o, p) : null);

    private static Uri? WebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out Uri? url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps) ? url : null;

    /// <summary>
    /// One option: its name (and an older name it still answers to), the placeholder of its value (null for a flag),
    /// what its value must be, and how it sets the options (null when the value does not read).
    /// </summary>
    private sealed record Option(string Name, string? Value, string Needs, Func<MatchServerOptions, string, MatchServerOptions?> Apply)
    {
        public string? Alias { get; init; }
    }
}
