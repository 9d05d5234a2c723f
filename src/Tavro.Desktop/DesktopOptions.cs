using System.Globalization;
using tavro;

namespace Tavro.Desktop;

/// <summary>The command line of the desktop host.</summary>
internal sealed record DesktopOptions
{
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

    /// <summary>
    /// Every option, by name: a flag, an option whose value may follow, or one whose value must follow, and how it
    /// sets the options. A value that fails its check gives null, and the error names what the option needs.
    /// </summary>
    private static readonly Option[] s_options =
    [
        Flag("--headless", static o => o with { Headless = true }),
        Checked("--frames", "N", "a whole number of at least 1", static (o, v) => Whole(v, 1, int.MaxValue) is { } frames ? o with { Frames = frames } : null),
        Text("--screenshot", "PATH", static (o, v) => o with { ScreenshotPath = v }),
        Text("--data-dir", "DIR", static (o, v) => o with { DataDirectory = v }),
        Text("--scene", "PATH", static (o, v) => o with { ScenePath = v }),
        Checked("--bot-match", "N", "a number of bots from 1 to 64", static (o, v) => Whole(v, 1, 64) is { } bots ? o with { BotMatch = bots } : null),
        new("--play-alone", "[HERO]", OptionValue.Optional, static (o, hero) => o with { PlayAlone = hero }),
        Flag("--tutorial", static o => o with { Tutorial = true }),
        Checked("--round-seconds", "N", "a number of seconds from 1 to 3600", static (o, v) => Whole(v, 1, 3600) is { } seconds ? o with { RoundSeconds = seconds } : null),
        Checked("--join", "HOST:TCP:UDP", "a match server as HOST:TCP:UDP", static (o, v) => tavro.Network.MatchServerAddress.Parse(v) is { } server ? o with { Join = server } : null),
        Checked("--stress-projectiles", "N", "a number of projectiles from 0 to 100000",
            static (o, v) => Whole(v, 0, 100_000) is { } stress ? o with { StressProjectiles = stress } : null),
        Checked("--bench-frames", "N", "a number of frames from 1 to 1000000", static (o, v) => Whole(v, 1, 1_000_000) is { } frames ? o with { BenchFrames = frames } : null),
        Text("--script", "FILE", static (o, v) => o with { ScriptPath = v }),
        Text("--font", "FILE", static (o, v) => o with { FontPath = v }),
        Checked("--backend-url", "URL", "an absolute http or https address", static (o, v) => IsWebAddress(v) ? o with { BackendUrl = v } : null),
        Flag("--accept-terms", static o => o with { AcceptTerms = true }),
        Flag("--developer-panels", static o => o with { DeveloperPanels = true }),
        Text("--notification-intent", "JSON", static (o, v) => o with { NotificationIntent = v }),
        Text("--deeplink", "URL", static (o, v) => o with { DeepLink = v }),
        Checked("--test-lab-scenario", "N", "a scenario number from 1 to 5",
            static (o, v) => Whole(v, int.MinValue, int.MaxValue) is { } scenario && TestLabScenarios.IsKnown(scenario) ? o with { TestLabScenario = scenario } : null),
        Text("--test-lab-results", "FILE", static (o, v) => o with { TestLabResults = v }),
    ];

    /// <summary>The help line: every option of the table, in its order, with the placeholder of its value.</summary>
    internal static string Usage { get; } =
        "usage: Tavro " + string.Join(' ', Array.ConvertAll(s_options, static o => o.Placeholder.Length == 0 ? $"[{o.Name}]" : $"[{o.Name} {o.Placeholder}]"));

    /// <summary>What the options must be together, checked in this order once every option was read.</summary>
    private static readonly Rule[] s_rules =
    [
        new(static o => o.ScreenshotPath != null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase), "--screenshot needs a path ending in .png"),
        new(static o => (o.TestLabResults != null) != (o.TestLabScenario != null), "--test-lab-scenario and --test-lab-results go together"),
        new(static o => o.StressProjectiles > 0 && o.BotMatch == null, "--stress-projectiles needs --bot-match"),
        new(static o => o.PlayAlone != null && (o.BotMatch != null || o.ScenePath != null),
            "--play-alone opens its own scene and cannot be combined with --bot-match or --scene"),
        new(static o => o.Tutorial && (o.PlayAlone != null || o.BotMatch != null || o.ScenePath != null || o.RoundSeconds != null),
            "--tutorial opens its own round and cannot be combined with --play-alone, --bot-match, --scene or --round-seconds"),
        new(static o => o.Join != null && (o.PlayAlone != null || o.Tutorial || o.BotMatch != null || o.ScenePath != null),
            "--join opens its own round and cannot be combined with --play-alone, --tutorial, --bot-match or --scene"),
        // Without --play-alone the length applies to the rounds played alone from the frontend.
        new(static o => o.RoundSeconds != null && (o.BotMatch != null || o.ScenePath != null || o.Join != null),
            "--round-seconds is for rounds played alone and cannot be combined with --bot-match, --scene or --join"),
        new(static o => o.BotMatch != null && o.ScenePath != null, "--bot-match opens its own scene and cannot be combined with --scene"),
        new(static o => o.BenchFrames != null && (o.Headless || o.Frames != null),
            "--bench-frames measures the window's frames and cannot be combined with --headless or --frames"),
        new(static o => o.Headless && o.ScreenshotPath != null, "--screenshot needs a window and cannot be combined with --headless"),
    ];

    private enum OptionValue
    {
        None,
        Optional,
        Required,
    }

    /// <summary>Reads the command line; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (Array.Find(s_options, o => o.Name == name) is not { } option)
            {
                error = $"unknown option '{name}'";
                return false;
            }

            bool valueFollows = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            if (option.Value == OptionValue.Required && (!valueFollows || args[i + 1].Length == 0))
            {
                error = $"{name} needs a value";
                return false;
            }

            var value = option.Value != OptionValue.None && valueFollows ? args[++i] : "";
            if (option.Apply(options, value) is not { } applied)
            {
                error = $"{name} needs {option.Needs}, not '{value}'";
                return false;
            }

            options = applied;
        }

        DesktopOptions read = options;
        if (Array.Find(s_rules, r => r.Breaks(read)) is { } broken)
        {
            error = broken.Error;
            return false;
        }

        return true;
    }

    private static Option Flag(string name, Func<DesktopOptions, DesktopOptions> apply) => new(name, "", OptionValue.None, (o, _) => apply(o));

    private static Option Text(string name, string placeholder, Func<DesktopOptions, string, DesktopOptions> apply) => new(name, placeholder, OptionValue.Required, apply);

    private static Option Checked(string name, string placeholder, string needs, Func<DesktopOptions, string, DesktopOptions?> apply) =>
        new(name, placeholder, OptionValue.Required, apply, needs);

    /// <summary>Digits only, read invariantly, from <paramref name="min"/> to <paramref name="max"/>; null otherwise.</summary>
    private static int? Whole(string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number >= min && number <= max ? number : null;

    private static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out Uri? address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    private sealed record Option(string Name, string Placeholder, OptionValue Value, Func<DesktopOptions, string, DesktopOptions?> Apply, string Needs = "");

    private sealed record Rule(Func<DesktopOptions, bool> Breaks, string Error);
}
