using System.Globalization;
using tavro;

namespace Tavro.Desktop;

/// <summary>The command line of the desktop host.</summary>
internal sealed record DesktopOptions
{
    internal const string c_usage =
        "usage: Tavro [--headless] [--frames N] [--screenshot PATH] [--data-dir DIR] [--scene PATH] [--bot-match N] [--play-alone [HERO]] [--tutorial] [--round-seconds N] [--join HOST:TCP:UDP] [--stress-projectiles N] [--bench-frames N] [--script FILE] [--font FILE] [--backend-url URL] [--accept-terms] [--developer-panels] [--notification-intent JSON] [--deeplink URL] [--test-lab-scenario N --test-lab-results FILE]";

    /// <summary>No window: the loop steps at the fixed delta as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame is written here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Preferences, data and logs; null means the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Resource path of the scene to open in place of the start-up scene.</summary>
    public string? ScenePath { get; init; }

    /// <summary>Bots of an offline match of the first arena, opened in place of a scene and shown through the debug drawing.</summary>
    public int? BotMatch { get; init; }

    /// <summary>A round played alone against bots in the first arena, as this hero (empty: the first); null when not asked for.</summary>
    public string? PlayAlone { get; init; }

    /// <summary>The tutorial's next round against the local server shim, in the first arena.</summary>
    public bool Tutorial { get; init; }

    /// <summary>A match server the signed-in player joins from the frontend to play a round on.</summary>
    public tavro.Network.MatchServerAddress? Join { get; init; }

    /// <summary>The length of a round played alone (with --play-alone or from the frontend), in place of its game mode's; null keeps the game mode's.</summary>
    public int? RoundSeconds { get; init; }

    /// <summary>Extra projectiles kept flying over a bot match, to measure the frame under load (0 for none).</summary>
    public int StressProjectiles { get; init; }

    /// <summary>Frames measured after a warm-up, uncapped, with the frame times and allocations printed at the end; null when not asked for.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>A script of input steps played through the simulated touches (see the README).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The TTF file of the UI font, in place of the system's.</summary>
    public string? FontPath { get; init; }

    /// <summary>The online service to use in place of the embedded one (its application pair from TAVRO_APP_ID / TAVRO_APP_SECRET).</summary>
    public string? BackendUrl { get; init; }

    /// <summary>The terms of service count as accepted without asking (unattended runs).</summary>
    public bool AcceptTerms { get; init; }

    /// <summary>The developer panels (build line, frame-rate line, developer settings) show for this run.</summary>
    public bool DeveloperPanels { get; init; }

    /// <summary>The intent of the notification the game was opened from (JSON).</summary>
    public string? NotificationIntent { get; init; }

    /// <summary>The link the game was opened with, as the system would hand it over (checked by the game, not here).</summary>
    public string? DeepLink { get; init; }

    /// <summary>A device-test scenario to run; the run ends when it completes.</summary>
    public int? TestLabScenario { get; init; }

    /// <summary>The file the scenario's result lines are appended to.</summary>
    public string? TestLabResults { get; init; }

    /// <summary>Reads the command line; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--headless")
            {
                options = options with { Headless = true };
                continue;
            }

            if (name == "--tutorial")
            {
                options = options with { Tutorial = true };
                continue;
            }

            if (name == "--accept-terms")
            {
                options = options with { AcceptTerms = true };
                continue;
            }

            if (name == "--developer-panels")
            {
                options = options with { DeveloperPanels = true };
                continue;
            }

            if (name == "--play-alone")
            {
                string hero = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
                options = options with { PlayAlone = hero };
                continue;
            }

            if (name is not ("--join" or "--backend-url" or "--frames" or "--round-seconds" or "--screenshot" or "--data-dir" or "--scene" or "--bot-match" or "--stress-projectiles" or "--bench-frames" or "--script" or "--font" or "--notification-intent" or "--deeplink" or "--test-lab-scenario" or "--test-lab-results"))
            {
                error = $"unknown option '{name}'";
                return false;
            }

            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                error = $"{name} needs a value";
                return false;
            }

            var value = args[++i];
            switch (name)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--round-seconds":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var roundSeconds) || roundSeconds < 1 || roundSeconds > 3600)
                    {
                        error = $"--round-seconds needs a number of seconds from 1 to 3600, not '{value}'";
                        return false;
                    }

                    options = options with { RoundSeconds = roundSeconds };
                    break;
                case "--join":
                    if (tavro.Network.MatchServerAddress.Parse(value) is not { } server)
                    {
                        error = $"--join needs a match server as HOST:TCP:UDP, not '{value}'";
                        return false;
                    }

                    options = options with { Join = server };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--bot-match":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var bots) || bots < 1 || bots > 64)
                    {
                        error = $"--bot-match needs a number of bots from 1 to 64, not '{value}'";
                        return false;
                    }

                    options = options with { BotMatch = bots };
                    break;
                case "--stress-projectiles":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var stress) || stress > 100_000)
                    {
                        error = $"--stress-projectiles needs a number of projectiles from 0 to 100000, not '{value}'";
                        return false;
                    }

                    options = options with { StressProjectiles = stress };
                    break;
                case "--bench-frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var benchFrames) || benchFrames < 1 || benchFrames > 1_000_000)
                    {
                        error = $"--bench-frames needs a number of frames from 1 to 1000000, not '{value}'";
                        return false;
                    }

                    options = options with { BenchFrames = benchFrames };
                    break;
                case "--script":
                    options = options with { ScriptPath = value };
                    break;
                case "--font":
                    options = options with { FontPath = value };
                    break;
                case "--backend-url":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? backend) || (backend.Scheme != Uri.UriSchemeHttp && backend.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--backend-url needs an absolute http or https address, not '{value}'";
                        return false;
                    }

                    options = options with { BackendUrl = value };
                    break;
                case "--deeplink":
                    options = options with { DeepLink = value };
                    break;
                case "--notification-intent":
                    options = options with { NotificationIntent = value };
                    break;
                case "--test-lab-scenario":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var scenario) || !TestLabScenarios.IsKnown(scenario))
                    {
                        error = $"--test-lab-scenario needs a scenario number from 1 to 5, not '{value}'";
                        return false;
                    }

                    options = options with { TestLabScenario = scenario };
                    break;
                case "--test-lab-results":
                    options = options with { TestLabResults = value };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = value };
                    break;
                default:
                    options = options with { ScenePath = value };
                    break;
            }
        }

        if (options.ScreenshotPath != null && !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = "--screenshot needs a path ending in .png";
            return false;
        }

        if ((options.TestLabResults != null) != (options.TestLabScenario != null))
        {
            error = "--test-lab-scenario and --test-lab-results go together";
            return false;
        }

        if (options.StressProjectiles > 0 && options.BotMatch == null)
        {
            error = "--stress-projectiles needs --bot-match";
            return false;
        }

        if (options.PlayAlone != null && (options.BotMatch != null || options.ScenePath != null))
        {
            error = "--play-alone opens its own scene and cannot be combined with --bot-match or --scene";
            return false;
        }

        if (options.Tutorial && (options.PlayAlone != null || options.BotMatch != null || options.ScenePath != null || options.RoundSeconds != null))
        {
            error = "--tutorial opens its own round and cannot be combined with --play-alone, --bot-match, --scene or --round-seconds";
            return false;
        }

        if (options.Join != null && (options.PlayAlone != null || options.Tutorial || options.BotMatch != null || options.ScenePath != null))
        {
            error = "--join opens its own round and cannot be combined with --play-alone, --tutorial, --bot-match or --scene";
            return false;
        }

        // Without --play-alone the length applies to the rounds played alone from the frontend.
        if (options.RoundSeconds != null && (options.BotMatch != null || options.ScenePath != null || options.Join != null))
        {
            error = "--round-seconds is for rounds played alone and cannot be combined with --bot-match, --scene or --join";
            return false;
        }

        if (options.BotMatch != null && options.ScenePath != null)
        {
            error = "--bot-match opens its own scene and cannot be combined with --scene";
            return false;
        }

        if (options.BenchFrames != null && (options.Headless || options.Frames != null))
        {
            error = "--bench-frames measures the window's frames and cannot be combined with --headless or --frames";
            return false;
        }

        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return false;
        }

        return true;
    }
}
