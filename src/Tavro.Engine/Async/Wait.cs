namespace Tavro.Engine;

/// <summary>
/// Wait instructions that frame routines yield. Yielding null waits one frame; yielding another iterator runs it
/// inline (its first step at once); yielding a <see cref="FrameRoutine"/>, a <see cref="Task"/> or an
/// <see cref="IFrameOperation"/> waits for it to finish. Instructions are immutable and may be shared.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resumes at the end of the current frame, after the late updates and destroys.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes right after the next fixed step.</summary>
    public static Wait FixedStep { get; } = new FixedStepWait();

    /// <summary>Resumes once <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, unscaled: false);

    /// <summary>Resumes once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static Wait SecondsUnscaled(float seconds) => new SecondsWait(seconds, unscaled: true);

    /// <summary>Resumes after <paramref name="frames"/> frames.</summary>
    public static Wait Frames(int frames) => new FramesWait(frames);

    /// <summary>Resumes on the first frame at which <paramref name="predicate"/> holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> predicate) => new UntilWait(predicate ?? throw new ArgumentNullException(nameof(predicate)));

    internal abstract WaitCondition ToCondition(EngineRuntime runtime);

    private sealed class EndOfFrameWait : Wait
    {
        internal override WaitCondition ToCondition(EngineRuntime runtime) => WaitCondition.EndOfFrame(runtime);
    }

    private sealed class FixedStepWait : Wait
    {
        internal override WaitCondition ToCondition(EngineRuntime runtime) => WaitCondition.FixedStep(runtime);
    }

    private sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        public float Duration => seconds;

        internal override WaitCondition ToCondition(EngineRuntime runtime) => WaitCondition.Seconds(runtime, seconds, unscaled);
    }

    private sealed class FramesWait(int frames) : Wait
    {
        internal override WaitCondition ToCondition(EngineRuntime runtime) => WaitCondition.Frames(runtime, frames);
    }

    private sealed class UntilWait(Func<bool> predicate) : Wait
    {
        internal override WaitCondition ToCondition(EngineRuntime runtime) => WaitCondition.Until(predicate);
    }
}
