using Tavro.Engine;
using Tavro.Platform.TestLab;

namespace tavro;

/// <summary>Starts a device-test scenario: 1 to 4 are the game-loop scenarios, 5 the harness check.</summary>
public static class TestLabScenarios
{
    public const int c_harnessCheck = 5;

    public static bool IsKnown(int scenario) => TestLoops.Answers(scenario) || scenario == c_harnessCheck;

    /// <summary>Installs the manager and the component that answers <paramref name="scenario"/>; the run quits when it completes.</summary>
    public static TestLabManager Start(int scenario, string? resultsPath)
    {
        if (!IsKnown(scenario))
        {
            throw new ArgumentOutOfRangeException(nameof(scenario), scenario, "Unknown test scenario");
        }

        var manager = new TestLabManager(scenario, resultsPath);
        TestLabManager.Current = manager;
        manager.OnComplete += AppLifecycle.RequestQuit;
        var host = new SceneObject("(test lab)");
        host.KeepAcrossSceneLoads();
        if (TestLoops.Answers(scenario))
        {
            host.AddComponent<TestLoops>();
        }
        else
        {
            host.AddComponent<TestLabTester>();
        }

        return manager;
    }
}
