using Tavro.Engine;

namespace tavro;

/// <summary>
/// One way of showing an important message: top and bottom labels, an icon and a line, each optional. Its own
/// presentation fades it in, holds it for <see cref="m_holdSeconds"/>, fades it out and then unbinds the message,
/// so a message never blocks the queue.
/// </summary>
internal sealed class ImportantMessageOnScreenLayout : Component
{
    public TextLabel? m_topText;
    public TextLabel? m_bottomText;
    public Image? m_icon;
    public Image? m_line;
    public float m_fadeSeconds = 0.25f;
    public float m_holdSeconds = 2.5f;

    [NonSerialized] private CanvasGroup? m_canvasGroup;
    [NonSerialized] private float m_shownFor;

    public TextLabel? TopText => m_topText;

    public TextLabel? BottomText => m_bottomText;

    public Image? Icon => m_icon;

    public Image? Line => m_line;

    public CanvasGroup CanvasGroup => m_canvasGroup ??= SceneObject.GetOrAddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        CanvasGroup.Alpha = 0f;
        m_shownFor = 0f;
    }

    protected override void OnUpdate()
    {
        m_shownFor += EngineTime.UnscaledDeltaTime;
        float total = m_fadeSeconds + m_holdSeconds + m_fadeSeconds;
        float alpha = m_fadeSeconds <= 0f ? 1f
            : m_shownFor < m_fadeSeconds ? m_shownFor / m_fadeSeconds
            : m_shownFor > m_fadeSeconds + m_holdSeconds ? Math.Clamp((total - m_shownFor) / m_fadeSeconds, 0f, 1f)
            : 1f;
        CanvasGroup.Alpha = alpha;
        if (m_shownFor >= total)
        {
            ImportantMessageOnScreenUI.Instance?.UnbindActiveMessage();
        }
    }
}
