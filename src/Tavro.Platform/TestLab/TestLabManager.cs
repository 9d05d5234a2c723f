using Tavro.Engine;

namespace Tavro.Platform.TestLab;

/// <summary>
/// The device-test harness as the game sees it: the scenario the run was started with, the results file its lines
/// go to, and the completion report (which ends the run). On the desktop the scenario and file come from the
/// command line.
/// </summary>
public sealed class TestLabManager
{
    private readonly string? m_resultsPath;
    private readonly List<string> m_lines = [];

    public TestLabManager(int scenarioNumber, string? resultsPath)
    {
        ScenarioNumber = scenarioNumber;
        m_resultsPath = resultsPath;
    }

    /// <summary>The manager of this run; null when no scenario was asked for.</summary>
    public static TestLabManager? Current { get; set; }

    /// <summary>The device's own test-lab setting: the environment variable of that name holding "true".</summary>
    public const string c_testLabDeviceVariable = "TAVRO_TEST_LAB";

    /// <summary>Set by the host before anything starts when it runs a device test (a test-lab scenario).</summary>
    public static bool HostRunsDeviceTest { get; set; }

    /// <summary>Whether this device is a test-lab device: the host runs a device test, or the device's setting says so.</summary>
    public static bool IsTestLabDevice()
    {
        if (HostRunsDeviceTest)
        {
            return true;
        }

        try
        {
            return string.Equals(System.Environment.GetEnvironmentVariable(c_testLabDeviceVariable), "true", StringComparison.Ordinal);
        }
        catch (System.Security.SecurityException)
        {
            return false;
        }
    }

    public int ScenarioNumber { get; }

    public bool IsTestingScenario => !IsComplete;

    public bool IsComplete { get; private set; }

    public IReadOnlyList<string> Lines => m_lines;

    /// <summary>Raised once when the scenario reports completion.</summary>
    public event Action? OnComplete;

    public void LogToResults(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_lines.Add(text);
        if (m_resultsPath is null)
        {
            return;
        }

        try
        {
            File.AppendAllText(m_resultsPath, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Test results not written to {m_resultsPath}: {exception.Message}");
        }
    }

    public void NotifyHarnessTestIsComplete()
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        EngineLog.Info($"Test scenario {ScenarioNumber} complete");
        OnComplete?.Invoke();
    }
}
