/*
 * Polls the test manager on each update and, while a scenario is running, writes its result and
 * reports completion. Scenario 1 reports on the first update that finds it running; 2 to 4 go
 * through CheckFramerate, which holds back until engine time passes their mark. OnStart picks up
 * the manager, so TestLabManager.Current must be set by then.
 */
using System.Globalization;
using Tavro.Engine;
using Tavro.Platform.TestLab;

namespace tavro;

/// <summary>Game-loop scenarios of the device tests: the boot time, and the frame count after 1, 3 or 4 seconds.</summary>
internal sealed class TestLoops : Component
{
    public const int BootTimeTest = 1;
    public const int FrameRateAfterOneSecondTest = 2;
    public const int FrameRateAfterThreeSecondsTest = 3;
    public const int FrameRateAfterFourSecondsTest = 4;

    private TestLabManager? m_testLabManager;

    /// <summary>The scenarios this component answers.</summary>
    public static bool Answers(int scenario) => scenario is >= BootTimeTest and <= FrameRateAfterFourSecondsTest;

    protected override void OnStart() => m_testLabManager = TestLabManager.Current;

    protected override void OnUpdate()
    {
        if (m_testLabManager is not { IsTestingScenario: true } manager)
        {
            return;
        }

        switch (manager.ScenarioNumber)
        {
            case BootTimeTest:
                manager.LogToResults("Time to boot: " + EngineTime.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + "\n");
                manager.NotifyHarnessTestIsComplete();
                break;
            case FrameRateAfterOneSecondTest:
                CheckFramerate(1f);
                break;
            case FrameRateAfterThreeSecondsTest:
                CheckFramerate(3f);
                break;
            case FrameRateAfterFourSecondsTest:
                CheckFramerate(4f);
                break;
        }
    }

    internal void CheckFramerate(float afterTime)
    {
        // Strictly greater: with 3f, an update at 3.0 still waits and one at 3.02 reports. The
        // figure written is the engine's frame counter as it stands, not divided by the time.
        if (EngineTime.Time > afterTime && m_testLabManager is { } manager)
        {
            manager.LogToResults(string.Format(CultureInfo.InvariantCulture, "Number frames after {0} seconds: {1}\n", afterTime, EngineTime.FrameCount));
            manager.NotifyHarnessTestIsComplete();
        }
    }
}
