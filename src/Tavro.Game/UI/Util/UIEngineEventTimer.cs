/*
 * Raises events around the enabled life of a UI element. Enabling starts the delayed task and
 * raises the enabled event; disabling cancels the task, so a delay still running raises nothing,
 * and then raises the disabled event. The three payload events share one payload object, which is
 * refilled before each of them.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Events when its element is enabled, once after a delay (scaled time, checked once per frame), and when it is
/// disabled. The delayed payload carries the element's movement over the last frame as velocity.
/// </summary>
internal sealed class UIEngineEventTimer : Tavro.Engine.Component
{
    public float m_delay;
    public EngineEvent DelayedEvent = new();
    public EngineEvent<UIEngineEventPayload> m_enabledEvent = new();
    public EngineEvent<UIEngineEventPayload> m_delayedEvent = new();
    public EngineEvent<UIEngineEventPayload> m_disabledEvent = new();

    /// <summary>
    /// Listeners that keep this object will see its values change at the next event; copy what must
    /// last.
    /// </summary>
    [NonSerialized] private readonly UIEngineEventPayload m_entityEventArgs = new();
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    protected override void OnEnable()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        Delayed(m_delay, token).FireAndForget(this);
        Fill(Vector3.Zero);
        m_enabledEvent.Invoke(m_entityEventArgs);
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        Fill(Vector3.Zero);
        m_disabledEvent.Invoke(m_entityEventArgs);
    }

    private void Fill(Vector3 velocity)
    {
        m_entityEventArgs.m_position = Transform.Position;
        m_entityEventArgs.m_direction = Transform.Up;
        m_entityEventArgs.m_velocity = velocity;
        m_entityEventArgs.m_parent = Transform;
    }

    private async Task Delayed(float delay, CancellationToken token)
    {
        try
        {
            // One frame is taken off because the velocity measurement below waits a further frame:
            // a delay of 0.5 s at 0.02 s per frame waits about 480 ms, then one frame. Delays
            // shorter than a frame are raised to zero.
            int ms = (int)((delay - EngineTime.DeltaTime) * 1000f);
            await FrameTasks.Delay(TimeSpan.FromMilliseconds(Math.Max(0, ms)), unscaled: false, token);
            Vector3 before = Transform.Position;
            await FrameTasks.NextFrame(token);
            DelayedEvent.Invoke();
            float dt = EngineTime.DeltaTime;
            // Moving 3 units in 0.02 s gives a velocity of 150; a zero delta, which would divide
            // by zero, gives zero velocity.
            Fill(dt > 0f ? (Transform.Position - before) / dt : Vector3.Zero);
            m_delayedEvent.Invoke(m_entityEventArgs);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
