namespace Tavro.Engine;

/// <summary>When a suspended routine or awaiting task may resume. Checked by the loop in the phase of its kind.</summary>
internal readonly struct WaitCondition
{
    /// <summary>Seconds by which a timed wait may fall short and still be over: float deltas rarely add up exactly.</summary>
    public const double c_timeTolerance = 1e-5;

    public readonly WaitKind Kind;
    public readonly long Frame;
    public readonly double Due;
    public readonly object? Target;

    private WaitCondition(WaitKind kind, long frame, double due, object? target)
    {
        Kind = kind;
        Frame = frame;
        Due = due;
        Target = target;
    }

    public static WaitCondition Frames(EngineRuntime runtime, int frames) =>
        new(WaitKind.UntilFrame, runtime.Time.Frame + System.Math.Max(1, frames), 0d, null);

    public static WaitCondition Seconds(EngineRuntime runtime, float seconds, bool unscaled) =>
        seconds <= 0f
            ? Frames(runtime, 1)
            : new(unscaled ? WaitKind.UnscaledTime : WaitKind.ScaledTime, 0, (unscaled ? runtime.Time.UnscaledTimeDouble : runtime.Time.TimeDouble) + seconds, null);

    public static WaitCondition Until(Func<bool> predicate) => new(WaitKind.Predicate, 0, 0d, predicate);

    public static WaitCondition FixedStep(EngineRuntime runtime) => new(WaitKind.FixedStep, runtime.FixedStepCount + 1, 0d, null);

    /// <summary>End of the current frame, or of the next one when no frame is running.</summary>
    public static WaitCondition EndOfFrame(EngineRuntime runtime) =>
        new(WaitKind.EndOfFrame, runtime.InFrame ? runtime.Time.Frame : runtime.Time.Frame + 1, 0d, null);

    public static WaitCondition ForTask(Task task) => new(WaitKind.Task, 0, 0d, task);

    public static WaitCondition ForOperation(IFrameOperation operation) => new(WaitKind.Operation, 0, 0d, operation);

    public static WaitCondition ForRoutine(FrameRoutine routine) => new(WaitKind.Routine, 0, 0d, routine);

    /// <summary>The phase that checks this condition.</summary>
    public WaitPhase Phase => Kind switch
    {
        WaitKind.FixedStep => WaitPhase.FixedStep,
        WaitKind.EndOfFrame => WaitPhase.EndOfFrame,
        _ => WaitPhase.Update,
    };

    /// <summary>True when the wait is over. A throwing predicate propagates to the caller.</summary>
    public bool IsMet(EngineRuntime runtime) => Kind switch
    {
        WaitKind.UntilFrame => runtime.Time.Frame >= Frame,
        WaitKind.ScaledTime => runtime.Time.TimeDouble + c_timeTolerance >= Due,
        WaitKind.UnscaledTime => runtime.Time.UnscaledTimeDouble + c_timeTolerance >= Due,
        WaitKind.Predicate => ((Func<bool>)Target!)(),
        WaitKind.FixedStep => runtime.FixedStepCount >= Frame,
        WaitKind.EndOfFrame => runtime.Time.Frame >= Frame,
        WaitKind.Task => ((Task)Target!).IsCompleted,
        WaitKind.Operation => ((IFrameOperation)Target!).IsDone,
        WaitKind.Routine => !((FrameRoutine)Target!).IsRunning,
        _ => true,
    };
}
