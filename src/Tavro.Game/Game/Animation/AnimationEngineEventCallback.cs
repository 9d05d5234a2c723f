using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns the start, finish and custom events of animation clips into designer-bound engine events; start and finish
/// follow one frame later (not at all once the component is destroyed).
/// </summary>
internal sealed class AnimationEngineEventCallback : Component
{
    public EngineEvent m_startEvent = new();
    public EngineEvent m_finishEvent = new();
    public EngineEvent[]? m_customEvents;

    [NonSerialized] private CancellationTokenSource? m_cancel;

    /// <summary>Invokes <see cref="m_startEvent"/> on the next frame, while the object is active.</summary>
    public void Started() => InvokeNextFrame(m_startEvent);

    /// <summary>Invokes <see cref="m_finishEvent"/> on the next frame, while the object is active.</summary>
    public void Finished() => InvokeNextFrame(m_finishEvent);

    /// <summary>Invokes custom event <paramref name="index"/>; an index outside the list does nothing.</summary>
    public void CustomEvent(int index)
    {
        if (m_customEvents is { } events && (uint)index < (uint)events.Length)
        {
            events[index]?.Invoke();
        }
    }

    /// <summary>Replays the current state of the first layer from <paramref name="time"/> seconds; nothing without an animator.</summary>
    public void SkipTo(float time) => SkipTo(GetComponent<Animator>(), time);

    /// <summary>Replays <paramref name="animator"/>'s current state of the first layer from <paramref name="time"/> seconds.</summary>
    public static void SkipTo(Animator? animator, float time)
    {
        if (animator is null)
        {
            return;
        }

        var length = animator.GetCurrentStateLength(0);
        // A state without length (or a zero one) starts at its end.
        animator.Play(animator.GetCurrentStateId(0), 0, length > 0f ? time / length : 1f);
    }

    protected override void OnDestroy() => TaskUtil.KillTokenSource(ref m_cancel);

    private void InvokeNextFrame(EngineEvent engineEvent)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_cancel ??= new CancellationTokenSource();
        InvokeAfterFrame(engineEvent, m_cancel.Token).Forget();
    }

    private static async Task InvokeAfterFrame(EngineEvent engineEvent, CancellationToken cancellationToken)
    {
        await FrameTasks.NextFrame(cancellationToken);
        engineEvent.Invoke();
    }
}
