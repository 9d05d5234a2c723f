/*
 * Tests the sim-run command at three levels: Parse for the options alone, Program.Run for the
 * whole command with its exit code and both text streams, and Speed for the timing lines. Refused
 * options end with exit code 1, a level that cannot be found with 2, and a finished run with 0.
 */
namespace Tavro.Tools.Tests;

public sealed class SimRunCommandTests
{
    [Theory]
    [InlineData(new string[0], "Arena01", 6, 300, 42)]
    [InlineData(new[] { "--bots", "2", "--seconds", "5", "--seed", "-3", "--level", "Arena01" }, "Arena01", 2, 5, -3)]
    [InlineData(new[] { "--level", "My_Level2" }, "My_Level2", 6, 300, 42)]
    public void Options_default_to_six_bots_for_five_minutes_in_the_first_arena(string[] args, string level, int bots, int seconds, int seed)
    {
        SimRunCommand.Options? options = SimRunCommand.Parse(args, out string problem);

        // A fresh instance is compared with the parsed one, so Options has to keep comparing by
        // value.
        Assert.Equal(new SimRunCommand.Options(level, bots, seconds, seed), options);
        Assert.Equal("", problem);
    }

    /// <summary>
    /// Each row breaks one rule, and the message quotes the offending text. A level name is checked
    /// by its characters alone, before any level is looked up.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bots" }, "Missing value for --bots.")]
    [InlineData(new[] { "--bots", "65" }, "Invalid value '65' for --bots.")]
    [InlineData(new[] { "--seconds", "-1" }, "Invalid value '-1' for --seconds.")]
    [InlineData(new[] { "--seed", "x" }, "Invalid value 'x' for --seed.")]
    [InlineData(new[] { "--level", "../Arena01" }, "Invalid level name '../Arena01': use letters, digits and '_' only.")]
    [InlineData(new[] { "--speed", "2" }, "Unknown option '--speed'.")]
    public void Bad_options_are_refused_with_the_reason(string[] args, string reason)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Program.Run(["sim-run", .. args], output, error, AppContext.BaseDirectory);

        Assert.Equal(1, code);
        // Only the start is compared, which leaves room for more text after the reason. The empty
        // output below shows that no run was reported.
        Assert.StartsWith(reason, error.ToString(), StringComparison.Ordinal);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_run_prints_the_tick_each_player_the_winner_and_the_same_hash_every_time()
    {
        string[] args = ["sim-run", "--bots", "4", "--seconds", "30"];
        var first = new StringWriter();
        var second = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, Program.Run(args, first, error, AppContext.BaseDirectory));
        Assert.Equal(0, Program.Run(args, second, error, AppContext.BaseDirectory));

        string[] lines = first.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 30 seconds at 60 ticks a second make 1800 ticks.
        Assert.StartsWith("tick 1800 ", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("warm-up: first 30.0 s simulated at ", lines[2], StringComparison.Ordinal);
        // The whole run falls within the warm-up, so no steps remain for the steady phase and it
        // prints a dash.
        Assert.Equal("steady: -", lines[3]);
        Assert.Equal(4, lines.Count(l => l.TrimStart().StartsWith("1", StringComparison.Ordinal) && l.Contains("Data/Heroes/", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("winner: team ", StringComparison.Ordinal));
        string hash = lines[^1];
        Assert.Matches("^hash [0-9a-f]{16}$", hash);
        // The timing lines depend on the wall clock and may differ between two runs, so only the
        // closing hash is compared.
        Assert.Equal(hash, second.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }

    /// <summary>
    /// 90,000 µs over 3600 steps is 25.0 µs a step, and 3600 steps at 60 a second are 60.0 s. With
    /// zero steps there is nothing to divide by, hence the dash.
    /// </summary>
    [Theory]
    [InlineData("warm-up", "first", 3600, 90_000, "warm-up: first 60.0 s simulated at 25.0 µs per step")]
    [InlineData("steady", "remaining", 14_400, 144_000, "steady: remaining 240.0 s simulated at 10.0 µs per step")]
    [InlineData("steady", "remaining", 0, 0, "steady: -")]
    public void The_speed_of_a_phase_is_the_wall_time_per_step(string phase, string which, int steps, long microseconds, string line) =>
        Assert.Equal(line, SimRunCommand.Speed(phase, which, steps, TimeSpan.FromMicroseconds(microseconds)));

    [Fact]
    public void An_unknown_level_fails_to_build_the_match()
    {
        var error = new StringWriter();

        // Arena99 is a well-formed name and passes Parse, so the failure comes later, when the
        // match is built, and the code is 2 instead of 1.
        int code = Program.Run(["sim-run", "--level", "Arena99", "--seconds", "1"], new StringWriter(), error, AppContext.BaseDirectory);

        Assert.Equal(2, code);
        Assert.Contains("No level named 'Arena99'", error.ToString(), StringComparison.Ordinal);
    }
}
