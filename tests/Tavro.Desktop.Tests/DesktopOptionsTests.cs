/*
 * Feeds argument arrays to DesktopOptions.TryParse and checks either the options it fills in or
 * the exact reason it refuses them. Nothing is opened or started: paths, addresses and scenes are
 * only read as text. Accepted command lines pass the parser's error as the assertion message, so
 * an unexpected refusal explains itself. Refusals are compared as whole strings, so rewording a
 * message means changing its row here too.
 */
using Tavro.Desktop;

namespace Tavro.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// An option that isn't given reads as null, not as a default value. A value with a space stays
    /// whole because it arrives as one argument, and when an option is repeated the last one wins:
    /// --frames 1 --frames 7 gives 7.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, null, null, null, null)]
    [InlineData(new[] { "--headless" }, true, null, null, null, null)]
    [InlineData(new[] { "--headless", "--frames", "300" }, true, 300, null, null, null)]
    [InlineData(new[] { "--frames", "120", "--screenshot", "out.png" }, false, 120, "out.png", null, null)]
    [InlineData(new[] { "--data-dir", "/tmp/tavro data", "--scene", "Scenes/Sandbox" }, false, null, null, "/tmp/tavro data", "Scenes/Sandbox")]
    [InlineData(new[] { "--frames", "1", "--frames", "7" }, false, 7, null, null, null)]
    public void Valid_command_lines_give_their_options(
        string[] args, bool headless, int? frames, string? screenshot, string? dataDirectory, string? scene)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(dataDirectory, options.DataDirectory);
        Assert.Equal(scene, options.ScenePath);
    }

    [Fact]
    public void A_frame_bench_is_asked_for_with_its_number_of_frames()
    {
        // A bench may be combined with --bot-match; what it refuses is --headless and --frames, as
        // the rows of refused command lines show.
        Assert.True(DesktopOptions.TryParse(["--bot-match", "12", "--stress-projectiles", "200", "--bench-frames", "1800"], out var options, out var error), error);
        Assert.Equal(1800, options.BenchFrames);
        Assert.Equal(12, options.BotMatch);
    }

    [Fact]
    public void The_backend_address_and_the_unattended_consent_are_read()
    {
        Assert.True(DesktopOptions.TryParse(["--backend-url", "http://127.0.0.1:5080", "--accept-terms"], out var options, out var error), error);
        Assert.Equal("http://127.0.0.1:5080", options.BackendUrl);
        Assert.True(options.AcceptTerms);
        // Developer panels stay off unless asked for, even when other options are given.
        Assert.False(options.DeveloperPanels);
        // Writes over the same out variables, so the check that follows sees only the second
        // command line's options.
        Assert.True(DesktopOptions.TryParse(["--developer-panels"], out options, out error), error);
        Assert.True(options.DeveloperPanels);
    }

    [Theory]
    [InlineData(new[] { "--window" }, "unknown option '--window'")]
    [InlineData(new[] { "scene.json" }, "unknown option 'scene.json'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a whole number of at least 1, not '-5'")]
    [InlineData(new[] { "--frames", "12x" }, "--frames needs a whole number of at least 1, not '12x'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number of at least 1, not '99999999999'")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a path ending in .png")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window and cannot be combined with --headless")]
    [InlineData(new[] { "--backend-url", "ftp://example.org" }, "--backend-url needs an absolute http or https address, not 'ftp://example.org'")]
    [InlineData(new[] { "--backend-url", "127.0.0.1:5080" }, "--backend-url needs an absolute http or https address, not '127.0.0.1:5080'")]
    [InlineData(new[] { "--test-lab-scenario", "9", "--test-lab-results", "o.txt" }, "--test-lab-scenario needs a scenario number from 1 to 5, not '9'")]
    [InlineData(new[] { "--test-lab-scenario", "1" }, "--test-lab-scenario and --test-lab-results go together")]
    [InlineData(new[] { "--bot-match", "3", "--round-seconds", "20" }, "--round-seconds is for rounds played alone and cannot be combined with --bot-match, --scene or --join")]
    [InlineData(new[] { "--play-alone", "--round-seconds", "0" }, "--round-seconds needs a number of seconds from 1 to 3600, not '0'")]
    [InlineData(new[] { "--play-alone", "--bot-match", "3" }, "--play-alone opens its own scene and cannot be combined with --bot-match or --scene")]
    [InlineData(new[] { "--tutorial", "--play-alone" }, "--tutorial opens its own round and cannot be combined with --play-alone, --bot-match, --scene or --round-seconds")]
    [InlineData(new[] { "--join", "127.0.0.1:7000" }, "--join needs a match server as HOST:TCP:UDP, not '127.0.0.1:7000'")]
    [InlineData(new[] { "--join", "127.0.0.1:7000:70001" }, "--join needs a match server as HOST:TCP:UDP, not '127.0.0.1:7000:70001'")]
    [InlineData(new[] { "--join", ":7000:7001" }, "--join needs a match server as HOST:TCP:UDP, not ':7000:7001'")]
    [InlineData(new[] { "--join", "127.0.0.1:7000:7001", "--play-alone" }, "--join opens its own round and cannot be combined with --play-alone, --tutorial, --bot-match or --scene")]
    [InlineData(new[] { "--bench-frames", "0" }, "--bench-frames needs a number of frames from 1 to 1000000, not '0'")]
    [InlineData(new[] { "--bench-frames", "lots" }, "--bench-frames needs a number of frames from 1 to 1000000, not 'lots'")]
    [InlineData(new[] { "--bot-match", "12", "--bench-frames", "600", "--headless" }, "--bench-frames measures the window's frames and cannot be combined with --headless or --frames")]
    [InlineData(new[] { "--bench-frames", "600", "--frames", "10" }, "--bench-frames measures the window's frames and cannot be combined with --headless or --frames")]
    public void Invalid_command_lines_are_refused_with_a_reason(string[] args, string expectedError)
    {
        // The options are discarded, as only the reason matters after a refusal.
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        // One reason is reported per command line, so a row with several options also fixes which
        // message is given.
        Assert.Equal(expectedError, error);
    }

    [Fact]
    public void A_test_lab_run_and_a_launch_intent_are_read()
    {
        // The intent is JSON but is expected back character for character, so the parser must hand
        // it on unread.
        Assert.True(DesktopOptions.TryParse(["--headless", "--test-lab-scenario", "3", "--test-lab-results", "out.txt", "--notification-intent", "{\"Type\":\"Friend\"}"], out var options, out var error), error);

        // The scenario is nullable: if it weren't read, Value would throw and fail the test before
        // the comparison.
        Assert.Equal((3, "out.txt", "{\"Type\":\"Friend\"}"), (options.TestLabScenario!.Value, options.TestLabResults, options.NotificationIntent));
    }

    /// <summary>
    /// The hero has three states: null when --play-alone is absent, an empty string when it is
    /// given without a name, and otherwise the name. In --play-alone --round-seconds 20 the next
    /// option must not be swallowed as the hero. --round-seconds is also accepted without
    /// --play-alone, leaving the hero null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--play-alone" }, "", null)]
    [InlineData(new[] { "--play-alone", "Brakka", "--headless" }, "Brakka", null)]
    [InlineData(new[] { "--play-alone", "--round-seconds", "20" }, "", 20)]
    [InlineData(new[] { "--round-seconds", "30" }, null, 30)]
    public void Play_alone_takes_an_optional_hero_and_round_length(string[] args, string? hero, int? roundSeconds)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(hero, options.PlayAlone);
        Assert.Equal(roundSeconds, options.RoundSeconds);
    }

    /// <summary>
    /// An IPv6 address contains colons itself, so it needs brackets to show where the host ends:
    /// [::1]:7000:7001 gives the host ::1 with the brackets removed, then TCP port 7000 and UDP
    /// port 7001. A host name is kept as written.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7000:7001", "127.0.0.1", 7000, 7001)]
    [InlineData("match.example.org:61084:61085", "match.example.org", 61084, 61085)]
    [InlineData("[::1]:7000:7001", "::1", 7000, 7001)]
    public void Join_names_the_match_server_by_host_and_its_two_ports(string value, string host, int tcp, int udp)
    {
        Assert.True(DesktopOptions.TryParse(["--join", value], out var options, out var error), error);
        // Compares with a newly made address, so this relies on MatchServerAddress being equal by
        // value.
        Assert.Equal(new tavro.Network.MatchServerAddress(host, tcp, udp), options.Join);
    }
}
