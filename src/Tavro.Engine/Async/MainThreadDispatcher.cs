using System.Collections;

namespace Tavro.Engine;

/// <summary>
/// The hand-over point from other threads: a locked queue of actions and frame routines that the loop drains once
/// per frame on the main thread, right after input. Each action is isolated (an exception is logged).
/// </summary>
public static class MainThreadDispatcher
{
    /// <summary>Queues an action for the next drain (safe from any thread).</summary>
    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EngineRuntime.Current.Dispatch.Enqueue(action, null);
    }

    /// <summary>Queues a frame routine to be started on the main thread at the next drain (safe from any thread).</summary>
    public static void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        EngineRuntime.Current.Dispatch.Enqueue(null, routine);
    }

    /// <summary>Number of items waiting.</summary>
    public static int PendingCount => EngineRuntime.Current.Dispatch.Count;

    /// <summary>True on the thread that runs the loop.</summary>
    public static bool IsMainThread => EngineRuntime.Current.Context.IsMainThread;
}
