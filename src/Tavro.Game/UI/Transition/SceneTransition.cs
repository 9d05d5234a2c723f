using Tavro.Engine;

namespace tavro;

/// <summary>
/// The full-screen overlay that hides scene loads: a fade-out makes it opaque, a fade-in clear, in real time so
/// the game's time scale does not change their length. A new fade cancels the running one; a cancelled fade leaves
/// opacity and state to the newer fade (it would otherwise flash the scene during a load).
/// </summary>
public sealed class SceneTransition : SingletonViewModel<SceneTransition>
{
    public enum State
    {
        FadingIn = 0,
        FadingOut = 1,
        FadedIn = 2,
        FadedOut = 3,
    }

    private static readonly PropertyChangedArgs s_opacityChangedArgs = new("Opacity");
    private static readonly PropertyChangedArgs s_isActiveChanged = new("IsActive");
    private static readonly PropertyChangedArgs s_loadingImageChanged = new("LoadingImage");

    public float m_transitionInTimeSeconds = 1f;
    public float m_transitionOutTimeSeconds = 1f;

    [NonSerialized] private float m_opacity;
    [NonSerialized] private bool m_isActive;
    [NonSerialized] private Sprite? m_loadingImage;
    [NonSerialized] private State m_fadeState = State.FadedIn;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public float Opacity
    {
        get => m_opacity;
        set
        {
            if (value == m_opacity)
            {
                return;
            }

            m_opacity = Math.Clamp(value, 0f, 1f);
            OnPropertyChanged(s_opacityChangedArgs);
        }
    }

    public bool IsActive
    {
        get => m_isActive;
        set
        {
            if (value == m_isActive)
            {
                return;
            }

            m_isActive = value;
            OnPropertyChanged(s_isActiveChanged);
        }
    }

    public Sprite? LoadingImage
    {
        get => m_loadingImage;
        set
        {
            if (value is null || ReferenceEquals(value, m_loadingImage))
            {
                return;
            }

            m_loadingImage = value;
            OnPropertyChanged(s_loadingImageChanged);
        }
    }

    public State FadeState
    {
        get => m_fadeState;
        set
        {
            m_fadeState = value;
            IsActive = value != State.FadedIn;
        }
    }

    public Task FadeInAsync()
    {
        FadeState = State.FadingIn;
        return FadeInAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));
    }

    public Task FadeOutAsync()
    {
        FadeState = State.FadingOut;
        return FadeOutAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));
    }

    /// <summary>The overlay goes from its current opacity to clear; ends FadedIn at opacity 0 unless cancelled.</summary>
    public Task FadeInAsync(CancellationToken cancellationToken) =>
        Fade(m_transitionInTimeSeconds, m_transitionInTimeSeconds * Opacity, fadingOut: false, cancellationToken);

    /// <summary>The overlay goes from its current opacity to opaque; ends FadedOut at opacity 1 unless cancelled.</summary>
    public Task FadeOutAsync(CancellationToken cancellationToken) =>
        Fade(m_transitionOutTimeSeconds, m_transitionOutTimeSeconds * (1f - Opacity), fadingOut: true, cancellationToken);

    /// <summary>
    /// One fade, all its frame waits in this one method so each step resumes in the frame it is due. A failure is
    /// logged and still ends in the final state; a cancellation ends silently, leaving the state to the newer fade.
    /// </summary>
    private async Task Fade(float fullLength, float length, bool fadingOut, CancellationToken cancellationToken)
    {
        float end = fadingOut ? 1f : 0f;
        try
        {
            if (fullLength > 0f)
            {
                if (length > 0f)
                {
                    float progress = 0f;
                    while (!cancellationToken.IsCancellationRequested && progress < 1f)
                    {
                        Opacity = fadingOut ? progress : 1f - progress;
                        await FrameTasks.NextFrame(cancellationToken);
                        progress = Math.Clamp(progress + (EngineTime.UnscaledDeltaTime / length), 0f, 1f);
                    }

                    await FrameTasks.NextFrame(cancellationToken);
                }

                Opacity = end;
                await FrameTasks.NextFrame(cancellationToken);
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return;
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (fadingOut)
        {
            Opacity = 1f;
            FadeState = State.FadedOut;
        }
        else
        {
            FadeState = State.FadedIn;
            Opacity = 0f;
        }
    }

    protected override void OnDestroy()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        base.OnDestroy();
    }

    [StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
