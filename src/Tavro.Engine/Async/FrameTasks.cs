namespace Tavro.Engine;

/// <summary>
/// Awaitable waits of the player loop, for async code on the main thread. Each takes a token; a cancelled wait
/// ends the task as cancelled (which <see cref="TaskForgetExtensions.Forget(Task)"/> treats as silent).
/// Waits other than <see cref="NextFixedStep"/> and <see cref="EndOfFrame"/> resume in the loop's continuation
/// phase, after the per-frame updates.
/// </summary>
public static class FrameTasks
{
    /// <summary>Completes on the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) =>
        Add(WaitCondition.Frames(EngineRuntime.Current, 1), cancellationToken);

    /// <summary>Completes after <paramref name="frames"/> frames (at once for 0 or less).</summary>
    public static Task Frames(int frames, CancellationToken cancellationToken = default)
    {
        if (frames <= 0)
        {
            return cancellationToken.IsCancellationRequested ? Task.FromCanceled(cancellationToken) : Task.CompletedTask;
        }

        return Add(WaitCondition.Frames(EngineRuntime.Current, frames), cancellationToken);
    }

    /// <summary>Completes at the end of the current frame (of the next one when called between frames).</summary>
    public static Task EndOfFrame(CancellationToken cancellationToken = default) =>
        Add(WaitCondition.EndOfFrame(EngineRuntime.Current), cancellationToken);

    /// <summary>Completes right after the next fixed step.</summary>
    public static Task NextFixedStep(CancellationToken cancellationToken = default) =>
        Add(WaitCondition.FixedStep(EngineRuntime.Current), cancellationToken);

    /// <summary>Completes once <paramref name="seconds"/> of scaled time have passed (next frame for 0 or less).</summary>
    public static Task Delay(float seconds, CancellationToken cancellationToken = default) =>
        Add(WaitCondition.Seconds(EngineRuntime.Current, seconds, unscaled: false), cancellationToken);

    /// <summary>Completes once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static Task DelayUnscaled(float seconds, CancellationToken cancellationToken = default) =>
        Add(WaitCondition.Seconds(EngineRuntime.Current, seconds, unscaled: true), cancellationToken);

    /// <summary><see cref="Delay"/> or <see cref="DelayUnscaled"/> by a flag.</summary>
    public static Task Delay(TimeSpan duration, bool unscaled, CancellationToken cancellationToken = default) =>
        unscaled ? DelayUnscaled((float)duration.TotalSeconds, cancellationToken) : Delay((float)duration.TotalSeconds, cancellationToken);

    /// <summary>
    /// Completes on the first frame at which <paramref name="predicate"/> holds, checked once per frame. A throwing
    /// predicate faults the task.
    /// </summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Add(WaitCondition.Until(predicate), cancellationToken);
    }

    /// <summary>Completes on the first frame at which <paramref name="predicate"/> is false.</summary>
    public static Task WaitWhile(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Add(WaitCondition.Until(() => !predicate()), cancellationToken);
    }

    private static Task Add(WaitCondition condition, CancellationToken cancellationToken)
    {
        EngineRuntime runtime = EngineRuntime.Current;
        runtime.Context.BindOnMainThread();
        return runtime.TaskWaits.Add(condition, cancellationToken);
    }
}
