using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>
/// Base of the utility tests that need the engine: static state reset, then a fresh headless host over a temporary
/// content root. Frames are stepped with a given delta.
/// </summary>
[Collection(UtilEngineCollection.Name)]
public abstract class UtilEngineTest : IDisposable
{
    /// <summary>A frame of 0.05 s: twenty frames make one second.</summary>
    protected const float c_frame = 0.05f;

    private readonly List<string> m_errors = new();
    private readonly List<Action> m_cleanups = new();

    protected UtilEngineTest()
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "tavro-util-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "Resources"));
        StaticResets.ResetAll();
        Host = new HeadlessHost(ContentRoot, maximumDeltaTime: 0.1f);
        DebugLogger.OnLogError += m_errors.Add;
    }

    protected HeadlessHost Host { get; }

    protected string ContentRoot { get; }

    /// <summary>Lines logged through <see cref="DebugLogger.LogError"/> while the test ran.</summary>
    protected IReadOnlyList<string> LoggedErrors => m_errors;

    /// <summary>Runs <paramref name="cleanup"/> when the test ends (unsubscribing from static events).</summary>
    protected void OnTestEnd(Action cleanup) => m_cleanups.Add(cleanup);

    /// <summary>Steps frames until <paramref name="task"/> completes (at most 20), then gives its result.</summary>
    protected async Task<T> StepUntilDone<T>(Task<T> task)
    {
        Assert.True(Host.StepUntilComplete(task, maxFrames: 20, c_frame));
        return await task;
    }

    /// <summary>Steps frames until <paramref name="task"/> completes (at most 20), whatever its outcome.</summary>
    protected void StepUntilEnded(Task task) => Assert.True(Host.StepUntilComplete(task.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default), maxFrames: 20, c_frame));

    /// <summary>Writes a resource file (path relative to Resources, with its extension).</summary>
    protected void WriteResource(string relativeFile, string text)
    {
        string path = Path.Combine(ContentRoot, "Resources", relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        foreach (Action cleanup in m_cleanups)
        {
            cleanup();
        }

        DebugLogger.OnLogError -= m_errors.Add;
        Host.Dispose();
        try
        {
            Directory.Delete(ContentRoot, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
