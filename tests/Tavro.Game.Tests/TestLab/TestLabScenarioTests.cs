/*
 * Runs the numbered test lab scenarios on a headless host and checks when they complete and what
 * they log. TestLabScenarios.Start returns the manager, stepping the host drives the scenario, and
 * the results are read from manager.Lines. Dispose clears the static TestLabManager.Current so
 * that no scenario carries over into the next test.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.TestLab;

namespace Tavro.Game.Tests.TestLab;

[Collection(ServerApiCollection.c_name)]
public sealed class TestLabScenarioTests : IDisposable
{
    /// <summary>
    /// The maximum delta equals the 0.1 s given to Step, so time advances in even frames.
    /// </summary>
    private readonly HeadlessHost m_host = new(fixedDeltaTime: 0.1f, maximumDeltaTime: 0.1f);

    public void Dispose()
    {
        TestLabManager.Current = null;
        m_host.Dispose();
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(3, 3f)]
    [InlineData(4, 4f)]
    public void A_frame_count_scenario_completes_in_the_first_frame_past_its_time(int scenario, float seconds)
    {
        TestLabManager manager = TestLabScenarios.Start(scenario, null);

        int frames = 0;
        // The limit of 100 frames is about 10 s, well past the longest scenario of 4 s, so one
        // that never completes fails the assertions instead of hanging.
        while (!manager.IsComplete && frames < 100)
        {
            m_host.Step(0.1f);
            frames++;
        }

        string line = Assert.Single(manager.Lines);
        Assert.StartsWith($"Number frames after {seconds} seconds: ", line);
        Assert.True(EngineTime.Time > seconds);
        // One frame earlier the time had not yet passed the limit, so completion came in the first
        // possible frame. The 0.0001 allows for rounding in the summed float time.
        Assert.True(EngineTime.Time - 0.1f <= seconds + 0.0001f);
        Assert.True(AppLifecycle.IsQuitRequested);
    }

    [Theory]
    [InlineData(1, "Time to boot: ")]
    [InlineData(5, "test 5")]
    public void Boot_time_and_the_harness_check_complete_in_their_first_frame(int scenario, string start)
    {
        TestLabManager manager = TestLabScenarios.Start(scenario, null);

        m_host.Step();
        m_host.Step();

        Assert.True(manager.IsComplete);
        Assert.StartsWith(start, Assert.Single(manager.Lines));
    }

    [Fact]
    public void Results_are_appended_to_the_results_file()
    {
        string path = Path.Combine(Path.GetTempPath(), "tavro-testlab-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var manager = new TestLabManager(5, path);
            manager.LogToResults("test 5");
            manager.NotifyHarnessTestIsComplete();
            // The repeated notice must do no harm: the file still holds the line just once.
            manager.NotifyHarnessTestIsComplete();

            Assert.Equal("test 5", File.ReadAllText(path));
            Assert.False(manager.IsTestingScenario);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// 0 and 6 lie just outside the valid range of 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Unknown_scenarios_are_refused(int scenario) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TestLabScenarios.Start(scenario, null));
}
