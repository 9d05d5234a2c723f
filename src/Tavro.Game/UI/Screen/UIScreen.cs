/*
 * Runs the show and hide of one UI page as asynchronous transitions. ShowScreen and HideScreen
 * each take a fresh token and go on to DoInTransition or DoOutTransition; these switch the object
 * or its canvas, play a clip or wait for an outside animation, and raise the events around it.
 * IsTransitioning is set at the start and cleared at the end, and UIScreenManager reads it to hold
 * back navigation. ShowScreen, HideScreen, GetTab and SetScreenActive call EnsureCreated first, as
 * a screen can be used before OnCreate ran.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One full page of the UI, on the root of a screen template. The screen manager shows and hides it; a show or hide
/// plays the "in" or "out" clip, or waits for an animation that other components drive and report the end of. A new
/// show or hide cancels the one in progress. The screen shows one of its tabs at a time.
/// </summary>
public class UIScreen : Component
{
    private const string c_in = "in";
    private const string c_out = "out";

    /// <summary>How long a show or hide waits for an external animation that never reports its end.</summary>
    public const float c_externalAnimationTimeoutSeconds = 5f;

    /// <summary>
    /// Set by the manager after it instantiates the template; null until then, so readers test it.
    /// </summary>
    [NonSerialized] public UIScreenData? ScreenData;

    public bool m_onlyDisableCanvasOnHide;
    public bool m_disableSceneRendering;
    public bool m_disableBackKey;
    public bool m_muteSoundFX = true;
    [LocalizedStringPicker] public string m_helpSid = "";

    public EngineEvent OnBeforeShow = new();
    public EngineEvent OnShow = new();
    public EngineEvent OnBeforeHide = new();
    public EngineEvent OnHide = new();
    public EngineEvent OnPlayInAnimation = new();
    public EngineEvent OnPlayOutAnimastion = new();

    public bool m_useExternalInAnimation;
    public bool m_useExternalOutAnimation;
    public float m_initialCanvasGroupAlpha = 1f;
    public UITransitionClip? m_inTransition;
    public UITransitionClip? m_outTransition;

    [NonSerialized] public string HelpText = "";
    [NonSerialized] public bool IsTransitioning;
    [NonSerialized] private bool m_externalInAnimationCompleted;
    [NonSerialized] private bool m_externalOutAnimationCompleted;
    [NonSerialized] private CancellationTokenSource? m_operationCompleteCancellationTokenSource;
    [NonSerialized] private UITab[] m_tabs = [];
    [NonSerialized] private UITab? m_activeTab;
    [NonSerialized] private bool m_created;

    public bool DisableSceneRendering => m_disableSceneRendering;

    public bool DisableBackKey => m_disableBackKey;

    public bool MuteSoundFX => m_muteSoundFX;

    public UITab? ActiveTab => m_activeTab;

    public IReadOnlyList<UITab> Tabs => m_tabs;

    public UITransitionClip? InTransition => m_inTransition;

    public UITransitionClip? OutTransition => m_outTransition;

    public Canvas? Canvas { get; private set; }

    public CanvasGroup CanvasGroup { get; private set; } = null!;

    public UIClipPlayer? Animation { get; private set; }

    protected override void OnCreate() => EnsureCreated();

    private void Create()
    {
        m_created = true;
        CanvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        Canvas = GetComponent<Canvas>();
        CanvasGroup.Interactable = true;
        CanvasGroup.Alpha = m_initialCanvasGroupAlpha;
        // Inactive tabs are included. The array is filled only here, so GetTab does not find a tab
        // that is added later.
        m_tabs = SceneObject.GetComponentsInChildren<UITab>(includeInactive: true).ToArray();
        if (!string.IsNullOrEmpty(m_helpSid))
        {
            HelpText = TextLocalization.Of(m_helpSid) ?? "";
        }

        // Without either clip no player is added and Animation stays null, which the transitions
        // test for.
        if (m_inTransition is not null || m_outTransition is not null)
        {
            Animation = SceneObject.GetOrAddComponent<UIClipPlayer>();
            if (m_inTransition is not null)
            {
                Animation.AddClip(m_inTransition, c_in);
            }

            if (m_outTransition is not null)
            {
                Animation.AddClip(m_outTransition, c_out);
            }
        }
    }

    protected override void OnDestroy() => TaskUtil.KillTokenSource(ref m_operationCompleteCancellationTokenSource);

    public Task ShowScreen(string? tabName, bool allowDisableCamera)
    {
        EnsureCreated();
        CancellationToken token = TaskUtil.RefreshToken(ref m_operationCompleteCancellationTokenSource);
        return DoInTransition(tabName, allowDisableCamera, token);
    }

    public Task HideScreen()
    {
        EnsureCreated();
        // The scene is drawn again before the out transition begins, so that it is there behind
        // the leaving screen.
        SetMainCamera(true);
        CancellationToken token = TaskUtil.RefreshToken(ref m_operationCompleteCancellationTokenSource);
        return DoOutTransition(token);
    }

    /// <summary>
    /// A null name shows the current tab again, as happens when a covered screen comes back. A name
    /// that no tab has hides the current tab and leaves none active.
    /// </summary>
    public void ShowTab(string? tabName)
    {
        if (tabName is not null)
        {
            UITab? tab = GetTab(tabName);
            m_activeTab?.Hide();
            m_activeTab = tab;
        }

        m_activeTab?.Show();
    }

    public void ShowTab(UITabData tabData) => ShowTab(tabData.m_name);

    public UITab? GetTab(string? tabName)
    {
        EnsureCreated();
        foreach (UITab tab in m_tabs)
        {
            if (tab.m_tabData is { } data && data.m_name == tabName)
            {
                return tab;
            }
        }

        return null;
    }

    public UITab? GetTab(UITabData tabData) => GetTab(tabData.m_name);

    public bool IsTabActive(string? tabName) => m_activeTab?.m_tabData is { } data && data.m_name == tabName;

    public bool IsTabActive(UITabData tabData) => IsTabActive(tabData.m_name);

    public void SetScreenActive(bool active)
    {
        EnsureCreated();
        if (Canvas is not null)
        {
            Canvas.Enabled = active;
        }

        // Without a canvas the object is switched; a canvas with m_onlyDisableCanvasOnHide is
        // switched alone; otherwise canvas and object are both switched.
        if (Canvas is null || !m_onlyDisableCanvasOnHide)
        {
            SceneObject.SetActive(active);
        }
    }

    public bool IsScreenCanvasOrSceneObjectActive()
    {
        if (m_onlyDisableCanvasOnHide && (Canvas is null || !Canvas.Enabled))
        {
            return false;
        }

        return SceneObject.ActiveSelf;
    }

    public void SetInAnimationComplete() => m_externalInAnimationCompleted = true;

    public void SetOutAnimationComplete() => m_externalOutAnimationCompleted = true;

    /// <summary>
    /// A screen that does not use an external animation counts as complete at once.
    /// </summary>
    public bool IsInAnimationComplete() => !m_useExternalInAnimation || m_externalInAnimationCompleted;

    public bool IsOutAnimationComplete() => !m_useExternalOutAnimation || m_externalOutAnimationCompleted;

    private async Task DoInTransition(string? tabName, bool allowDisableCamera, CancellationToken token)
    {
        IsTransitioning = true;
        OnBeforeShow.Invoke();
        if (UIScreenManager.MainCamera is { } camera && !camera.Enabled && !m_disableSceneRendering)
        {
            camera.Enabled = true;
        }

        CanvasGroup.BlocksRaycasts = true;
        CanvasGroup.Interactable = true;
        SetScreenActive(true);
        // An out clip cut short by this show would otherwise go on changing opacity and offset
        // when there is no in clip to replace it.
        if (Animation is not null && Animation.IsPlaying(c_out))
        {
            Animation.Stop(c_out);
        }

        ShowTab(tabName);
        if (!m_useExternalInAnimation)
        {
            if (Animation is not null && Animation.HasClip(c_in))
            {
                Animation.Play(c_in);
                // The clip advances in the player's OnUpdate, so the wait is skipped for an object
                // that is not active in the hierarchy, where it might not end.
                if (SceneObject.ActiveInHierarchy)
                {
                    await WaitWhileClipPlays(c_in, token);
                }
            }
        }
        else
        {
            // Reset before the event, since a handler may report the end during the call; the wait
            // then ends without a frame passing.
            m_externalInAnimationCompleted = false;
            OnPlayInAnimation.Invoke();
            await WaitForInAnimationToComplete(token);
        }

        // The camera goes off only now, after the screen has come in, so the scene can be seen
        // behind the in animation.
        if (allowDisableCamera)
        {
            SetMainCamera(!m_disableSceneRendering);
        }

        // Handlers run while IsTransitioning is still true, so a navigation request made from here
        // is queued by the manager, not started.
        OnShow.Invoke();
        IsTransitioning = false;
    }

    private async Task DoOutTransition(CancellationToken token)
    {
        IsTransitioning = true;
        OnBeforeHide.Invoke();
        CanvasGroup.BlocksRaycasts = false;
        CanvasGroup.Interactable = false;
        if (Animation is not null && Animation.IsPlaying(c_in))
        {
            Animation.Stop(c_in);
        }

        // A clip wins over an external animation here; with neither, the hide finishes without
        // waiting for a frame.
        if (Animation is not null && Animation.HasClip(c_out))
        {
            Animation.Play(c_out);
            await WaitWhileClipPlays(c_out, token);
        }
        else if (m_useExternalOutAnimation)
        {
            m_externalOutAnimationCompleted = false;
            OnPlayOutAnimastion.Invoke();
            await WaitForOutAnimationToComplete(token);
        }

        // OnHide comes before the tabs are hidden and the screen is switched off, so handlers
        // still find the screen active.
        OnHide.Invoke();
        foreach (UITab tab in m_tabs)
        {
            tab.Hide();
        }

        SetScreenActive(false);
        IsTransitioning = false;
    }

    private async Task WaitWhileClipPlays(string clip, CancellationToken token)
    {
        while (Animation is not null && Animation.IsPlaying(clip))
        {
            await FrameTasks.NextFrame(token);
        }
    }

    private Task WaitForInAnimationToComplete(CancellationToken token) => WaitForExternal(IsInAnimationComplete, "show", token);

    private Task WaitForOutAnimationToComplete(CancellationToken token) => WaitForExternal(IsOutAnimationComplete, "hide", token);

    /// <summary>
    /// Waits once per frame for an external animation to report its end. One that never does would hold every later
    /// navigation, so after a few seconds of real time the wait gives up with a warning and the transition goes on.
    /// </summary>
    private async Task WaitForExternal(Func<bool> complete, string what, CancellationToken token)
    {
        float waited = 0f;
        // The end is tested before the first wait, and time is added after each frame: at 0.5 s a
        // frame, the limit of 5 s is reached after ten frames.
        while (!complete())
        {
            if (waited >= c_externalAnimationTimeoutSeconds)
            {
                DebugLogger.LogWarning($"Screen '{SceneObject.Name}': the external {what} animation did not report its end within {c_externalAnimationTimeoutSeconds} s; going on without it.", this);
                return;
            }

            await FrameTasks.NextFrame(token);
            waited += EngineTime.UnscaledDeltaTime;
        }
    }

    private static void SetMainCamera(bool enabled)
    {
        if (UIScreenManager.MainCamera is { } camera)
        {
            camera.Enabled = enabled;
        }
    }

    /// <summary>A screen asked before its object was ever active (a hidden template copy) runs its creation step first.</summary>
    private void EnsureCreated()
    {
        // The flag keeps a later OnCreate from running Create a second time, which would put the
        // opacity back to m_initialCanvasGroupAlpha in the middle of use.
        if (!m_created)
        {
            Create();
        }
    }
}
