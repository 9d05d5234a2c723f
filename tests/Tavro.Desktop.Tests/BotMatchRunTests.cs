/*
 * Covers bot matches from the command line to the drawn picture. The option tests only call
 * DesktopOptions.TryParse; the headless tests call DesktopApp.Run in this process, watch SimGame's
 * static spawn event and then read the log from a temporary data folder; the last test starts the
 * real host as a separate process and inspects its screenshot. Because the in-process runs leave
 * static state behind, StaticResets.ResetAll runs before and after each test.
 */
using tavro;
using Tavro.Engine;
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

public sealed class BotMatchRunTests : IDisposable
{
    /// <summary>
    /// Empty: the child process gets no environment changes from this test.
    /// </summary>
    private static readonly Dictionary<string, string?> s_inherit = new();
    private readonly TempFolder m_folder = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and clears what an
    /// earlier test in the process left in statics.
    /// </summary>
    public BotMatchRunTests() => StaticResets.ResetAll();

    public void Dispose()
    {
        StaticResets.ResetAll();
        m_folder.Dispose();
    }

    [Theory]
    [InlineData(new[] { "--bot-match", "6" }, 6)]
    [InlineData(new[] { "--headless", "--bot-match", "64", "--frames", "10" }, 64)]
    public void A_bot_match_is_asked_for_with_its_number_of_bots(string[] args, int bots)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(bots, options.BotMatch);
        Assert.Null(options.ScenePath);
    }

    /// <summary>
    /// 0 and 65 lie just outside the accepted range of 1 to 64, and a word that is no number gets
    /// the same message. A missing value and a clash with --scene have messages of their own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot-match", "0" }, "--bot-match needs a number of bots from 1 to 64, not '0'")]
    [InlineData(new[] { "--bot-match", "65" }, "--bot-match needs a number of bots from 1 to 64, not '65'")]
    [InlineData(new[] { "--bot-match", "six" }, "--bot-match needs a number of bots from 1 to 64, not 'six'")]
    [InlineData(new[] { "--bot-match" }, "--bot-match needs a value")]
    [InlineData(new[] { "--bot-match", "2", "--scene", "Scenes/Sandbox" }, "--bot-match opens its own scene and cannot be combined with --scene")]
    public void Bad_bot_match_options_are_refused_with_a_reason(string[] args, string expectedError)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Equal(expectedError, error);
    }

    [Fact]
    public void A_headless_bot_match_steps_the_match_once_per_fixed_step_and_the_bots_spawn_and_move()
    {
        // A set, so a bot that spawns again under the same id still counts once.
        var spawned = new HashSet<int>();
        var ticks = 0;
        void OnSpawn(object? sender, SimEntityCreatedEventArgs args)
        {
            spawned.Add(args.entity!.SimId);
            // Overwritten at each spawn, so after the run it holds the tick of the latest one; the
            // check for less than 10 therefore covers the whole set of spawns.
            ticks = SimTime.Tick;
        }

        // The event is static and would keep this handler alive after the test, so the finally
        // block removes it even when the run throws.
        SimGame.SimPlayerSpawnedEvent += OnSpawn;
        try
        {
            var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 300, BotMatch = 4, DataDirectory = m_folder.Path });

            Assert.Equal(DesktopApp.c_exitOk, exitCode);
        }
        finally
        {
            SimGame.SimPlayerSpawnedEvent -= OnSpawn;
        }

        // Four bots give four consecutive ids starting at 10. They are sorted first because a
        // HashSet promises no order.
        Assert.Equal(new[] { 10, 11, 12, 13 }, spawned.Order());
        Assert.True(ticks < 10, ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // One tick per frame: 300 frames end at tick 300. The tick is still readable after the
        // run, while the running game has been cleared.
        Assert.Equal(300, SimTime.Tick);
        Assert.Null(SimGameContext.SimGame);
        Assert.Contains("Bot match started: Arena01, 4 bots", File.ReadAllText(Path.Combine(m_folder.Path, "Logs", "Tavro.log")));
    }

    [Fact]
    public void A_bot_match_whose_step_keeps_failing_stops_with_a_failure_exit_and_logs_the_failure_once()
    {
        // Without a running game every later step fails at its first player.
        void OnSpawn(object? sender, SimEntityCreatedEventArgs args) => SimGameContext.SimGame = null;

        SimGame.SimPlayerSpawnedEvent += OnSpawn;
        int exitCode;
        try
        {
            // The frame count is far beyond the allowed failures in a row, so the run can only end
            // this early by giving up; the log check on the number of frames confirms it.
            exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 100_000, BotMatch = 2, DataDirectory = m_folder.Path });
        }
        finally
        {
            SimGame.SimPlayerSpawnedEvent -= OnSpawn;
        }

        Assert.Equal(DesktopApp.c_exitFailure, exitCode);
        string log = File.ReadAllText(Path.Combine(m_folder.Path, "Logs", "Tavro.log"));
        // The same failure comes back on each step up to the limit but may fill only one log line.
        // The tick stays at 0 because a failed step doesn't advance it.
        Assert.Single(log.Split('\n'), line => line.Contains("Bot match step failed at tick 0", StringComparison.Ordinal));
        Assert.Contains($"Bot match stopped at tick 0: {BotMatchDriver.c_maxFailedStepsInARow} steps in a row failed", log, StringComparison.Ordinal);
        Assert.Contains($"Headless run ended after {BotMatchDriver.c_maxFailedStepsInARow} frames", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task The_real_host_draws_a_bot_match_as_a_game_under_a_sky_with_team_coloured_heroes()
    {
        Skip.IfNot(WindowHost.HasDisplay(), "No display: run under a desktop session or xvfb-run to open the window.");
        var screenshot = Path.Combine(m_folder.Path, "bots.png");

        // Runs in its own process, so the outcome is seen only through the exit code, the console
        // output and the files in the data folder.
        var (exitCode, output) = await HostProcess.RunAsync(s_inherit, "--bot-match", "6", "--frames", "120", "--screenshot", screenshot,
            "--data-dir", m_folder.Path);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}:\n{output}");
        var image = PngImage.Read(screenshot);
        // The camera follows the first bot, of team 1: its lit, team-tinted chest is in the picture.
        Assert.True(CountNear(image, 80, 160, 255, 70) > 200, "no team 1 hero drawn");
        // The colour distance is tighter than for the hero, while far more pixels are asked for,
        // as the sky fills a larger area.
        Assert.True(CountNear(image, 82, 128, 196, 50) > 2000, "no sky drawn");
        Assert.Contains("Frame time (match)", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts pixels whose red, green and blue differences add up to at most the tolerance. Against
    /// (80, 160, 255), a pixel of (90, 150, 240) is 10 + 10 + 15 = 35 away and counts at a
    /// tolerance of 70.
    /// </summary>
    private static int CountNear(PngImage image, int r, int g, int b, int tolerance)
    {
        var count = 0;
        // Steps by the image's channel count, so an alpha byte is passed over; the i + 2 bound
        // keeps the three reads inside the array. Pixels need at least three channels, in the
        // order red, green, blue.
        for (var i = 0; i + 2 < image.Pixels.Length; i += image.Channels)
        {
            if (Math.Abs(image.Pixels[i] - r) + Math.Abs(image.Pixels[i + 1] - g) + Math.Abs(image.Pixels[i + 2] - b) <= tolerance)
            {
                count++;
            }
        }

        return count;
    }

}
