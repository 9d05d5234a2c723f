using Tavro.Engine;

namespace tavro;

/// <summary>
/// Pressing and holding a button: a down event, an up event (on release and on leaving), and a repeating event
/// whose interval shrinks from the start interval to the end interval over the interpolation time. An interpolation
/// time of zero or less uses the end interval at once.
/// </summary>
internal sealed class PointerDownUpHandler : Tavro.Engine.Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public EngineEvent m_onPointerDown = new();
    public EngineEvent m_onPointerUp = new();
    public EngineEvent m_whilePointerPressed = new();
    public float m_pointerPressedEventDelayStart = 0.2f;
    public float m_pointerPressedEventDelayEnd = 0.01f;
    public float m_delayInterpolationDuration = 2f;

    [NonSerialized] private Selectable? m_button;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public bool IsPressed => m_cancellationTokenSource is not null;

    /// <summary>The interval between repeats after <paramref name="held"/> seconds of holding.</summary>
    public float IntervalAfter(float held)
    {
        float share = m_delayInterpolationDuration > 0f ? Math.Clamp(held / m_delayInterpolationDuration, 0f, 1f) : 1f;
        return m_pointerPressedEventDelayStart + ((m_pointerPressedEventDelayEnd - m_pointerPressedEventDelayStart) * share);
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown();

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    public void OnPointerExit(PointerEventData eventData) => PointerUp();

    public void PointerDown()
    {
        if (m_button is null || !m_button.IsInteractable())
        {
            return;
        }

        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        WhilePressed(token).FireAndForget(this);
        m_onPointerDown.Invoke();
    }

    public void PointerUp()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        m_onPointerUp.Invoke();
    }

    protected override void OnCreate() => m_button = SceneObject.GetComponent<Selectable>();

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private async Task WhilePressed(CancellationToken token)
    {
        float held = 0f;
        float sinceLast = 0f;
        try
        {
            while (!token.IsCancellationRequested)
            {
                if (sinceLast >= IntervalAfter(held))
                {
                    m_whilePointerPressed.Invoke();
                    sinceLast = 0f;
                }

                await FrameTasks.NextFrame(token);
                float dt = EngineTime.DeltaTime;
                sinceLast += dt;
                held += dt;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
