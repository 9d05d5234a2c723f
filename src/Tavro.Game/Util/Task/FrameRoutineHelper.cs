using System.Collections;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shared wait instructions for frame routines, and a routine runner that hands a routine's error to a callback
/// instead of the engine's log.
/// </summary>
internal static class FrameRoutineHelper
{
    private const int c_initialStackCapacity = 10;

    /// <summary>Resumes at the end of the current frame.</summary>
    public static Wait WaitForFrameEnd { get; } = Wait.EndOfFrame;

    /// <summary>Resumes after the engine's next fixed step.</summary>
    public static Wait WaitForFixedStep { get; } = Wait.FixedStep;

    public static Wait WaitForOneSecond { get; } = Wait.Seconds(1f);

    public static Wait WaitForTwoSeconds { get; } = Wait.Seconds(2f);

    public static Wait WaitForThreeSeconds { get; } = Wait.Seconds(3f);

    public static Wait WaitForFourSeconds { get; } = Wait.Seconds(4f);

    public static Wait WaitForFiveSeconds { get; } = Wait.Seconds(5f);

    /// <summary>
    /// Starts <see cref="RunThrowingIterator"/> as a frame routine on <paramref name="host"/>. A host whose object is
    /// not active in the hierarchy (or that is destroyed) starts nothing and <paramref name="done"/> gets the error at
    /// once. A disabled host on an active object runs the routine, as the engine does.
    /// </summary>
    public static FrameRoutine StartThrowingFrameRoutine(Component host, IEnumerator iterator, Action<Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(host);
        IEnumerator runner = RunThrowingIterator(iterator, done);
        // The engine refuses routines only when the host's object is not active in the hierarchy; without this the
        // caller would wait for done forever. Testing more than the engine does would call done twice: once here and
        // once when the routine it did start finishes.
        bool canRun = EngineObject.Exists(host) && host.SceneObject.ActiveInHierarchy;
        FrameRoutine routine = host.StartRoutine(runner);
        if (!canRun)
        {
            done(new InvalidOperationException($"Frame routine not started: '{host.Name}' is not active."));
        }

        return routine;
    }

    /// <summary>
    /// A routine that runs <paramref name="iterator"/>, nested iterators inline (a nested routine's first step runs
    /// in the same frame), and calls <paramref name="done"/> exactly once: with null when the routine finished, or
    /// with the error that ended it. Nothing runs until the engine first advances the returned routine.
    /// </summary>
    public static IEnumerator RunThrowingIterator(IEnumerator iterator, Action<Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(iterator);
        ArgumentNullException.ThrowIfNull(done);
        return Run(iterator, done);
    }

    private static IEnumerator Run(IEnumerator root, Action<Exception?> done)
    {
        var stack = new Stack<IEnumerator>(c_initialStackCapacity);
        stack.Push(root);
        Exception? error = null;
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool advanced;
            object? current = null;
            try
            {
                advanced = top.MoveNext();
                if (advanced)
                {
                    current = top.Current;
                }
            }
            catch (Exception ex)
            {
                error = ex;
                break;
            }

            if (!advanced)
            {
                stack.Pop();
                continue;
            }

            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            yield return current;
        }

        done(error);
    }
}
