/*
 * Runs one match from the command line and reports on it. Run leads: Parse turns the arguments
 * into Options or a reason, BotMatch.Create builds the match, two loops call Step, and Report
 * reads the finished match. The exit code tells how far it got: 0 reported, 1 bad arguments, 2 the
 * match could not be built, 3 a step threw. The report goes to output, while problems and the
 * match's own warnings go to error, so the report can be captured alone.
 */
using System.Diagnostics;
using System.Globalization;
using tavro;

namespace Tavro.Tools;

/// <summary>
/// <c>sim-run</c>: builds an offline bot match, steps it at 60 Hz as fast as it can and prints the tick, the speed of
/// the first simulated minute (while the runtime is still compiling the match code) apart from the speed after it,
/// each player's kills, deaths and score, the winner and a state hash.
/// </summary>
internal static class SimRunCommand
{
    /// <summary>
    /// Repeats limits and defaults that Parse and c_maxSeconds hold as code, so a change to either
    /// side needs the same change here.
    /// </summary>
    public const string c_usage =
        "usage: Tavro.Tools sim-run [--level <arena>] [--bots N] [--seconds S] [--seed K]\n" +
        "  --level <arena>  level name from the match-server configuration (default Arena01)\n" +
        "  --bots N         bots spread over the teams, 0 to 64 (default 6)\n" +
        "  --seconds S      simulated seconds, 0 to 3600 (default 300)\n" +
        "  --seed K         seed of the shared random and the bot choice (default 42)";

    /// <summary>
    /// At 60 steps per second this allows at most 216000 steps, well inside an int.
    /// </summary>
    private const int c_maxSeconds = 3600;
    private const int c_stepsPerSecond = 60;
    /// <summary>
    /// One simulated minute, 3600 steps, timed apart from the rest.
    /// </summary>
    private const int c_warmupSteps = 60 * c_stepsPerSecond;

    internal sealed record Options(string Level, int Bots, int Seconds, int Seed);

    /// <summary>The parsed options, or null with the reason in <paramref name="problem"/>.</summary>
    internal static Options? Parse(IReadOnlyList<string> args, out string problem)
    {
        // Defaults for options that are not given. A repeated option overwrites the earlier value,
        // so the last one wins.
        string level = BotMatch.c_defaultLevel;
        int bots = 6;
        int seconds = 300;
        int seed = BotMatch.c_defaultSeed;
        problem = "";
        // Arguments are read in pairs of name and value, hence the step of two.
        for (int i = 0; i < args.Count; i += 2)
        {
            string name = args[i];
            // Tested before the name is looked at, so an unknown option in last place is reported
            // as missing its value.
            if (i + 1 >= args.Count)
            {
                problem = "Missing value for " + name + ".";
                return null;
            }
            string value = args[i + 1];
            switch (name)
            {
                case "--level":
                    if (!LevelFiles.IsValidLevelName(value))
                    {
                        problem = $"Invalid level name '{value}': use letters, digits and '_' only.";
                        return null;
                    }
                    level = value;
                    break;
                // Each guard parses straight into its local and picks the case only when the value
                // is in range. "--bots 65" fails its guard, falls to the case with the three names
                // below and is reported as an invalid value, not as an unknown option. The local
                // then holds 65, which does no harm because null is returned.
                case "--bots" when TryInt(value, 0, 64, out bots):
                case "--seconds" when TryInt(value, 0, c_maxSeconds, out seconds):
                case "--seed" when TryInt(value, int.MinValue, int.MaxValue, out seed):
                    break;
                case "--bots" or "--seconds" or "--seed":
                    problem = $"Invalid value '{value}' for {name}.";
                    return null;
                default:
                    problem = $"Unknown option '{name}'.";
                    return null;
            }
        }
        return new Options(level, bots, seconds, seed);
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Options? options = Parse(args, out string problem);
        if (options == null)
        {
            error.WriteLine(problem);
            error.WriteLine(c_usage);
            return 1;
        }

        // Declared outside the try so that failures of building and of stepping get separate
        // handlers and exit codes.
        BotMatch match;
        try
        {
            match = BotMatch.Create(options.Level, options.Bots, options.Seed, new QuietLogger(error));
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException or IOException or InvalidOperationException
            or Newtonsoft.Json.JsonException)
        {
            // Only the message is printed, as the listed exceptions point at input or files. Other
            // exception types pass through to the caller.
            error.WriteLine($"sim-run {options.Level} failed to build the match: {ex.Message}");
            return 2;
        }

        // The default 300 seconds give 18000 steps: 3600 of warm-up and 14400 after it. With 30
        // seconds all 1800 steps are warm-up, and with 0 neither loop runs.
        int steps = options.Seconds * c_stepsPerSecond;
        int warmupSteps = Math.Min(steps, c_warmupSteps);
        // Started after the match is built, so loading is not counted in the speed.
        var clock = Stopwatch.StartNew();
        TimeSpan warmup;
        try
        {
            for (int i = 0; i < warmupSteps; i++)
            {
                match.Step();
            }
            // Read without stopping the clock, so the later total covers both loops and the steady
            // part is found by subtraction.
            warmup = clock.Elapsed;
            for (int i = warmupSteps; i < steps; i++)
            {
                match.Step();
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            // Prints the whole exception with its stack trace, since a throw during a step is a
            // failure of the simulation code. No report follows.
            error.WriteLine($"sim-run stopped at tick {SimTime.Tick}: {ex}");
            return 3;
        }
        clock.Stop();
        Report(match, options, new Timing(clock.Elapsed, steps, warmupSteps, warmup), output);
        return 0;
    }

    /// <summary>The wall time of all <see cref="Steps"/> steps and of the first <see cref="WarmupSteps"/> of them.</summary>
    private readonly record struct Timing(TimeSpan Wall, int Steps, int WarmupSteps, TimeSpan Warmup);

    /// <summary>
    /// Formats with the invariant culture, so the decimal separators do not change with the
    /// machine's settings. The tick and time come from the static SimTime rather than from the
    /// match.
    /// </summary>
    private static void Report(BotMatch match, Options options, Timing timing, TextWriter output)
    {
        TimeSpan wall = timing.Wall;
        SimGame game = match.Game;
        CultureInfo c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "level {0} ({1}), {2} bots, seed {3}", options.Level, match.Level.m_gameModePath, options.Bots, options.Seed));
        // The test for zero wall time avoids a division by zero and prints 0 as the speed.
        output.WriteLine(string.Format(c, "tick {0} ({1:F1} s simulated in {2:F2} s, {3:F0} simulated s per wall s)", SimTime.Tick,
            SimTime.CurrentTime, wall.TotalSeconds, wall.TotalSeconds > 0 ? SimTime.CurrentTime / wall.TotalSeconds : 0));
        output.WriteLine(Speed("warm-up", "first", timing.WarmupSteps, timing.Warmup));
        // For example, 14400 remaining steps in 0.72 s print as 240.0 s simulated at 50.0 µs per
        // step.
        output.WriteLine(Speed("steady", "remaining", timing.Steps - timing.WarmupSteps, wall - timing.Warmup));
        output.WriteLine("player  team  kills  deaths  score  spawns  hero");
        foreach (SimPlayer p in game.Players)
        {
            // A player without data still gets its row, with "-" as the hero.
            string hero = p.Data?.m_resourcePath ?? "-";
            output.WriteLine(string.Format(c, "{0,6}  {1,4}  {2,5}  {3,6}  {4,5}  {5,6}  {6}", p.SimId, p.Team, p.Stats.Kills, p.Stats.Deaths,
                p.Stats.Score, p.Stats.Spawns, hero));
        }
        SimScoring? scoring = game.Scoring;
        // Without scoring, the team lines and the winner are left out and the hash follows the
        // player table directly.
        if (scoring != null)
        {
            // Collects the team ids from the players, each once and in ascending order, so the
            // lines keep a fixed order and a team without players gets none.
            var teams = new SortedSet<int>();
            foreach (SimPlayer p in game.Players)
            {
                teams.Add(p.Team);
            }
            foreach (int team in teams)
            {
                output.WriteLine(string.Format(c, "team {0}: kills {1}, score {2}", team, scoring.GetTeamKills(team), scoring.GetTeamScore(team)));
            }
            output.WriteLine(string.Format(c, "winner: team {0}", scoring.GetWinningTeamId()));
        }
        // Padded to 16 lower-case hex digits, so hashes of different runs line up for comparison.
        output.WriteLine(string.Format(c, "hash {0:x16}", match.StateHash()));
    }

    /// <summary>"warm-up: first 60.0 s simulated at 41.2 µs per step", or "warm-up: -" for a phase without steps.</summary>
    internal static string Speed(string phase, string which, int steps, TimeSpan wall) =>
        steps <= 0
            ? phase + ": -"
            : string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2:F1} s simulated at {3:F1} µs per step", phase, which,
                steps / (double)c_stepsPerSecond, wall.TotalMicroseconds / steps);

    /// <summary>
    /// The range is inclusive at both ends. Text that is no integer, or overflows an int, fails in
    /// TryParse, which is the only limit on the seed.
    /// </summary>
    private static bool TryInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>Keeps the report readable: warnings and errors of the match go to the error stream, the rest is dropped.</summary>
    private sealed class QuietLogger(TextWriter error) : ITavroLogger
    {
        public void LogInformation(string msg, params object?[] args)
        {
        }

        public void LogDebug(string msg, params object?[] args)
        {
        }

        public void LogWarning(string msg, params object?[] args) => error.WriteLine("warning: " + Format(msg, args));

        public void LogError(string msg, params object?[] args) => error.WriteLine("error: " + Format(msg, args));

        public void LogError(Exception ex) => error.WriteLine("error: " + ex.Message);

        private static string Format(string msg, object?[] args)
        {
            try
            {
                // Without arguments the message is returned untouched, so braces in it are not
                // taken for placeholders.
                return args.Length == 0 ? msg : string.Format(CultureInfo.InvariantCulture, msg, args);
            }
            catch (FormatException)
            {
                // A message whose placeholders do not fit its arguments is logged raw, so a bad
                // log call cannot end the run.
                return msg;
            }
        }
    }
}
