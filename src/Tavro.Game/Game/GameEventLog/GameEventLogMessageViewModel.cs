namespace tavro;

/// <summary>A line of the event log as the HUD shows it: its text, whether its entry animation ran, and its age's transparency.</summary>
public sealed class GameEventLogMessageViewModel : ViewModel
{
    private static readonly PropertyChangedArgs s_hasPlayedInitialAnimationArgs = new(nameof(HasPlayedInitialAnimation));
    private static readonly PropertyChangedArgs s_alphaArgs = new(nameof(AlphaBasedOnLifetime));

    private readonly string m_message;
    private bool m_hasPlayedInitialAnimation;
    private float m_alphaBasedOnLifetime = 1f;

    public GameEventLogMessageViewModel(GameEventLogMessage message)
        : this(message?.Message ?? "")
    {
    }

    public GameEventLogMessageViewModel(string message) => m_message = message ?? "";

    public string Message => m_message;

    public bool HasPlayedInitialAnimation => m_hasPlayedInitialAnimation;

    public float AlphaBasedOnLifetime => m_alphaBasedOnLifetime;

    public void SetAlpha(float alpha)
    {
        if (alpha == m_alphaBasedOnLifetime)
        {
            return;
        }
        m_alphaBasedOnLifetime = alpha;
        OnPropertyChanged(s_alphaArgs);
    }

    /// <summary>The line's view played its entry animation; a re-bound line does not play it again.</summary>
    public void SetHasPlayedInitialAnimation()
    {
        if (m_hasPlayedInitialAnimation)
        {
            return;
        }
        m_hasPlayedInitialAnimation = true;
        OnPropertyChanged(s_hasPlayedInitialAnimationArgs);
    }
}
