using Tavro.Engine;

namespace tavro;

/// <summary>
/// A harness for trying out cancelled asynchronous waits: <see cref="TestAsync"/> waits, checked once per frame,
/// until <see cref="m_asyncDone"/> is set or the cancellation fires.
/// </summary>
internal sealed class DebugTestAsync : Tavro.Engine.Component
{
    /// <summary>What ends the test's wait: disabling or destroying the component.</summary>
    public enum CancellationType
    {
        OnDisable = 0,
        OnDestroy = 1,
    }

    public CancellationType m_cancellationType;
    public bool m_cancelActiveOnDisableAsync = true;
    public bool m_startTaskOnEnable = true;
    public bool m_startTaskOnAwake;
    public bool m_startTaskOnStart;
    public bool m_startTaskOnDisable;
    public bool m_startTaskOnDestroy;
    public bool m_asyncDone;

    [NonSerialized] private bool m_initialized;

    public bool IsInitialized => m_initialized;

    public void Init() => m_initialized = true;

    /// <summary>Completes once <see cref="m_asyncDone"/> is set; a cancellation ends it with the cancellation error.</summary>
    public async Task TestAsync(CancellationToken cancellation)
    {
        while (!m_asyncDone)
        {
            cancellation.ThrowIfCancellationRequested();
            await FrameTasks.NextFrame(cancellation);
        }
    }

    public void StartTest()
    {
    }

    public void Log(string message)
    {
    }

    protected override void OnCreate() => Init();

    protected override void OnEnable() => Init();
}
