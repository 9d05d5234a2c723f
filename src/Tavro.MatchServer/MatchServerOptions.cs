using System.Globalization;

namespace tavro.MP.Server;

/// <summary>What one match server process runs: the match, its ports, its backend and the faults it injects.</summary>
public sealed record MatchServerOptions
{
    public const string c_usage =
        "usage: Tavro.MatchServer [--level NAME] [--mode NAME] [--tcp-port P] [--udp-port Q] [--ping-port E] [--backend-url URL] [--bots N]\n" +
        "                         [--max-players N] [--round-seconds N] [--restart-seconds N] [--min-client-version N] [--client-version N] [--public-address HOST] [--server-id ID]\n" +
        "                         [--allow-guests] [--development] [--seed N] [--fake-loss P] [--fake-lag MS] [--fake-jitter MS] [--fake-duplicates P]\n" +
        "                         [--fake-silence-after SECONDS]";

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

    public LinkFaultSettings Faults { get; init; } = new();

    /// <summary>The options of a command line; null with <paramref name="error"/> set when they do not read.</summary>
    public static MatchServerOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new MatchServerOptions();
        var faults = new LinkFaultSettings();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name == "--allow-guests")
            {
                options = options with { AllowGuests = true };
                continue;
            }
            if (name == "--development")
            {
                options = options with { Development = true };
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = name.StartsWith("--", StringComparison.Ordinal) ? "Missing value for " + name : "Unknown argument '" + name + "'";
                return null;
            }
            string value = args[++i];
            switch (name)
            {
                case "--level":
                    options = options with { Level = value };
                    break;
                case "--mode":
                    options = options with { Mode = value };
                    break;
                case "--tcp-port":
                    options = options with { TcpPort = Port(value, name, ref error) };
                    break;
                case "--udp-port":
                    options = options with { UdpPort = Port(value, name, ref error) };
                    break;
                case "--ping-port":
                case "--echo-port":
                    options = options with { PingPort = Port(value, name, ref error) };
                    break;
                case "--backend-url":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                    {
                        error = "--backend-url needs an http(s) address";
                        return null;
                    }
                    options = options with { BackendUrl = url };
                    break;
                case "--bots":
                    options = options with { Bots = Int(value, name, 0, 64, ref error) };
                    break;
                case "--max-players":
                    options = options with { MaxPlayers = Int(value, name, 1, 64, ref error) };
                    break;
                case "--round-seconds":
                    options = options with { RoundSeconds = Int(value, name, 1, 3600, ref error) };
                    break;
                case "--restart-seconds":
                    options = options with { RestartSeconds = Int(value, name, 1, 600, ref error) };
                    break;
                case "--min-client-version":
                    options = options with { MinClientVersion = (uint)Int(value, name, 0, int.MaxValue, ref error) };
                    break;
                case "--client-version":
                    options = options with { ClientVersion = Int(value, name, 0, int.MaxValue, ref error) };
                    break;
                case "--public-address":
                    options = options with { PublicAddress = value };
                    break;
                case "--server-id":
                    options = options with { ServerId = value };
                    break;
                case "--seed":
                    options = options with { Seed = Int(value, name, 0, int.MaxValue, ref error) };
                    break;
                case "--fake-loss":
                    faults = faults with { Loss = Probability(value, name, ref error) };
                    break;
                case "--fake-duplicates":
                    faults = faults with { Duplicates = Probability(value, name, ref error) };
                    break;
                case "--fake-lag":
                    faults = faults with { LagMs = Int(value, name, 0, 10_000, ref error) };
                    break;
                case "--fake-jitter":
                    faults = faults with { JitterMs = Int(value, name, 0, 10_000, ref error) };
                    break;
                case "--fake-silence-after":
                    options = options with { SilenceAfterSeconds = Int(value, name, 0, 86_400, ref error) };
                    break;
                default:
                    error = "Unknown option '" + name + "'";
                    return null;
            }
            if (error.Length > 0)
            {
                return null;
            }
        }
        return options with { Faults = faults };
    }

    private static int Port(string value, string name, ref string error) => Int(value, name, 0, 65535, ref error);

    private static int Int(string value, string name, int min, int max, ref string error)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            error = string.Format(CultureInfo.InvariantCulture, "{0} takes a whole number from {1} to {2}", name, min, max);
            return 0;
        }
        return n;
    }

    private static double Probability(string value, string name, ref string error)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double p) || !(p >= 0 && p <= 1))
        {
            error = name + " takes a probability from 0 to 1";
            return 0;
        }
        return p;
    }
}
