/*
 * Covers two steps of playing the desktop scripts: ScriptHeaderParser turns the comment lines at
 * the top of a script into a ScriptHeader, and ScriptPlan groups such headers into ScriptJob
 * entries. The parser tests pass lines from memory, while the plan tests start from hand-made
 * headers or from the repository's own tests/Scripts folder. Broken links go into a list owned by
 * the caller, so the good jobs still come back beside them.
 */
using Tavro.Tools.Scripts;

namespace Tavro.Tools.Tests.Scripts;

public sealed class ScriptHeaderTests
{
    [Fact]
    public void A_run_line_gives_the_desktop_options_and_every_variable_it_sets()
    {
        // The name passed first has to match the file after --script, or the run line would not
        // count as this script's own.
        ScriptHeader header = ScriptHeaderParser.Parse("reward-road.txt",
        [
            "# The reward road.",
            "# D=$(mktemp -d); Backend__Development=true xvfb-run -a -s \"-screen 0 1280x720x24\" env \"Config__Values__GameConfig.Feature.DebugCheat=1\" dotnet run --project src/Tavro.Desktop -- --data-dir \"$D\" --accept-terms --round-seconds 25 --script tests/Scripts/reward-road.txt",
            "wait-state Velmar_Frontend 40",
            "screenshot out/reward-road/1-road.png",
            "click RewardsTab",
            "screenshot \"out/reward-road/2 claimed.png\"",
        ]);

        Assert.True(header.HasRunLine);
        // Only what follows the bare -- can be an option, and --data-dir and --script are left out
        // together with their values.
        Assert.Equal(["--accept-terms", "--round-seconds", "25"], header.Options);
        // One variable stands unquoted before xvfb-run and one quoted after env; the D=$(mktemp
        // -d) ahead of the semicolon is not counted.
        Assert.Equal(2, header.Environment.Count);
        Assert.Equal("true", header.Environment["Backend__Development"]);
        Assert.Equal("1", header.Environment["Config__Values__GameConfig.Feature.DebugCheat"]);
        Assert.Equal(["out/reward-road/1-road.png", "out/reward-road/2 claimed.png"], header.Screenshots);
    }

    /// <summary>
    /// PlayedBy keeps the bare file name without its folder. The last row names friends.sh too, but
    /// with none of the "Played by", "Run by" or "Run through" wordings, so it stays null.
    /// </summary>
    [Theory]
    [InlineData("# After: zone-pick.txt (on its data folder)", "zone-pick.txt", null, false)]
    [InlineData("# Played by tests/Scripts/friends.sh.", null, "friends.sh", false)]
    [InlineData("# Run by tests/Scripts/server-browser.sh, which starts the backend first.", null, "server-browser.sh", false)]
    [InlineData("# Run through tests/Scripts/play-autofire.sh.", null, "play-autofire.sh", false)]
    [InlineData("# Expect: exit 1", null, null, true)]
    [InlineData("# A player's first start for tests/Scripts/friends.sh.", null, null, false)]
    public void Header_lines_say_how_a_script_is_played(string line, string? after, string? playedBy, bool fails)
    {
        ScriptHeader header = ScriptHeaderParser.Parse("x.txt", [line, "wait 1"]);

        Assert.Equal(after, header.After);
        Assert.Equal(playedBy, header.PlayedBy);
        Assert.Equal(fails, header.ExpectsFailure);
        Assert.False(header.HasRunLine);
    }

    [Fact]
    public void A_run_line_of_another_script_is_not_this_one_s()
    {
        // The line is a complete run command, but its --script is zone-pick.txt while the header
        // belongs to zone-kept.txt.
        ScriptHeader header = ScriptHeaderParser.Parse("zone-kept.txt",
            ["# First: xvfb-run -a dotnet run --project src/Tavro.Desktop -- --accept-terms --script tests/Scripts/zone-pick.txt"]);

        Assert.False(header.HasRunLine);
    }

    [Fact]
    public void Scripts_that_continue_a_data_folder_join_its_job_in_order_and_broken_links_are_reported()
    {
        // a, b and c form a chain, d continues a script that is not there, e names a known shell
        // script, f an unknown one, and g says nothing about how it is played.
        var headers = new Dictionary<string, ScriptHeader>
        {
            ["a.txt"] = new("a.txt") { HasRunLine = true },
            ["b.txt"] = new("b.txt") { HasRunLine = true, After = "a.txt" },
            ["c.txt"] = new("c.txt") { HasRunLine = true, After = "b.txt" },
            ["d.txt"] = new("d.txt") { HasRunLine = true, After = "missing.txt" },
            ["e.txt"] = new("e.txt") { PlayedBy = "e.sh" },
            ["f.txt"] = new("f.txt") { PlayedBy = "gone.sh" },
            ["g.txt"] = new("g.txt"),
        };
        var problems = new List<string>();

        List<ScriptJob> jobs = ScriptPlan.Build(headers, [new ScriptJob("e.sh") { Shell = "e.sh" }], problems);

        // The shell job passed in stays first. The chain becomes one job named after its head,
        // because b and c need the data folder that a leaves behind.
        Assert.Equal(["e.sh", "a.txt"], jobs.Select(j => j.Name));
        Assert.Equal(["a.txt", "b.txt", "c.txt"], jobs[1].Runs.Select(r => r.Name));
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("d.txt", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("f.txt", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("g.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_script_of_the_repository_says_how_it_is_played()
    {
        string folder = Path.Combine(Program.FindRepositoryRoot(AppContext.BaseDirectory)!, "tests", "Scripts");
        var problems = new List<string>();

        List<ScriptJob> jobs = ScriptPlan.Read(folder, problems);

        Assert.Empty(problems);
        Assert.Contains(jobs, j => j.Shell == "friends.sh" && j.ShellOutput == "out/friends");
        // Order counts here: zone-kept.txt only makes sense on the folder that zone-pick.txt has
        // already filled.
        Assert.Contains(jobs, j => j.Runs.Select(r => r.Name).SequenceEqual(["zone-pick.txt", "zone-kept.txt"]));
        Assert.DoesNotContain(jobs, j => j.Name == "desktop.sh" || j.Name == "match-services.sh");
    }
}
