namespace Tavro.Engine.Tests;

/// <summary>Base of the engine tests: a fresh headless host over a temporary content root per test.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Content = new TempContent();
        StaticResets.ResetAll();
        Host = new HeadlessHost(Content.Root);
    }

    protected TempContent Content { get; }

    protected HeadlessHost Host { get; }

    protected IReadOnlyList<LogEntry> Errors => [.. Host.Log.OfLevel(LogLevel.Error), .. Host.Log.OfLevel(LogLevel.Exception)];

    public void Dispose()
    {
        Host.Dispose();
        Content.Dispose();
        GC.SuppressFinalize(this);
    }
}
