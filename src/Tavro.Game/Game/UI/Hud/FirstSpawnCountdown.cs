using Tavro.Engine;

namespace tavro;

/// <summary>
/// The texts shown one a second before the first spawn: after <see cref="m_initialDelay"/> seconds, entry s of
/// <see cref="m_countdownStrings"/> at second s (a string id is localized, any other text shown as it is), then the
/// completion event once when the entries have run out. Counts unscaled time; runs once per enabling.
/// </summary>
internal sealed class FirstSpawnCountdown : Component
{
    public EngineEvent m_onCountdownChanged = new();
    public EngineEvent m_onCountdownCompleted = new();
    public float m_initialDelay = 1f;
    public TextLabel? m_textField;
    public string[] m_countdownStrings = [];
    public BoolVariableReference m_isFirstSpawnMessageCountdownVisible = new();

    [NonSerialized] private float m_secondsToCountdown;
    [NonSerialized] private float m_time;
    [NonSerialized] private int m_seconds = -1;
    [NonSerialized] private bool m_onCountdownCompletedInvoked;
    [NonSerialized] private float m_delay;

    public int Seconds => m_seconds;

    public bool Completed => m_onCountdownCompletedInvoked;

    protected override void OnEnable()
    {
        m_onCountdownCompletedInvoked = false;
        m_time = 0f;
        m_seconds = -1;
        m_delay = m_initialDelay;
        m_secondsToCountdown = m_countdownStrings?.Length ?? 0;
        if (m_isFirstSpawnMessageCountdownVisible.Variable != null)
        {
            m_isFirstSpawnMessageCountdownVisible.Value = true;
        }
    }

    protected override void OnDisable()
    {
        if (m_isFirstSpawnMessageCountdownVisible.Variable != null)
        {
            m_isFirstSpawnMessageCountdownVisible.Value = false;
        }
    }

    protected override void OnUpdate() => UpdateCountdown(EngineTime.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void UpdateCountdown(float unscaledDeltaTime)
    {
        if (m_delay > 0f)
        {
            m_delay -= unscaledDeltaTime;
            return;
        }
        if (m_secondsToCountdown < 1f || m_onCountdownCompletedInvoked)
        {
            return;
        }
        int s = (int)MathF.Floor(m_time % 60f);
        if (s >= m_secondsToCountdown)
        {
            m_onCountdownCompletedInvoked = true;
            m_onCountdownCompleted.Invoke();
            return;
        }
        if (s != m_seconds && s >= 0 && s < m_countdownStrings.Length)
        {
            m_seconds = s;
            string entry = m_countdownStrings[s] ?? "";
            string text = entry.IsUnlocalized() ? entry : UiText.Localize(entry);
            if (m_textField != null)
            {
                m_textField.Text = text;
            }
            m_onCountdownChanged.Invoke();
        }
        m_time += unscaledDeltaTime;
    }
}
