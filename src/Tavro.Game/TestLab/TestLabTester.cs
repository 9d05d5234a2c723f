/*
 * Takes the current manager once, on creation, so it must be set before this component is added;
 * each update then checks whether to report.
 */
using Tavro.Engine;
using Tavro.Platform.TestLab;

namespace tavro;

/// <summary>The harness's own check scenarios: each writes "test {n}" and completes.</summary>
internal sealed class TestLabTester : Component
{
    private TestLabManager? m_testLabManager;

    protected override void OnCreate() => m_testLabManager = TestLabManager.Current;

    protected override void OnUpdate()
    {
        // A null manager fails this pattern too; TestLabScenarios adds this component for 5.
        if (m_testLabManager is { IsTestingScenario: true, ScenarioNumber: 1 or 2 or 5 } manager)
        {
            manager.LogToResults("test " + manager.ScenarioNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
            manager.NotifyHarnessTestIsComplete();
        }
    }
}
