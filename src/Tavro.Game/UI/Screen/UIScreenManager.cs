/*
 * Drives the stacks of screens and dialogs and the queue of speech-bubble chains from one
 * component. NavigateTo either queues a request or runs its commands in turn; these change
 * m_activeScreens and let ActivateScreen and DeactivateScreen run the UIScreen transitions and
 * raise OnScreenChanged. OnUpdate refreshes input blocking, starts a queued request and offers the
 * back key. ShowDialog builds a dialog through CreateDialog and pushes it, and HideDialog pops it
 * and brings back the one under it. OnCreate starts InitScreenManager, which sets the token that
 * later calls use.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The screens, dialogs and speech bubbles of one scene. Screens stack (the top one is the one the player works
/// with), are created once per screen description and kept hidden; navigation requests that arrive while a screen is
/// playing a show or hide transition wait in a queue that starts one request per frame once nothing transitions.
/// Dialogs stack above the screens; speech-bubble chains queue beside them. While anything is open, and for a short
/// delay after, gameplay input is blocked. The back key (Escape) closes one thing per press: the top dialog when it
/// has a back answer, else the top screen.
/// </summary>
public class UIScreenManager : Component, IScreenNameSource
{
    /// <summary>
    /// The static events start with an empty handler and get one again in ClearOnDomainReload, so
    /// they can be raised without a null test.
    /// </summary>
    public static event EventHandler OnScreenTransitionStarted = static (_, _) => { };

    public static event EventHandler<ActiveDialogChangedArgs> ActiveDialogChanged = static (_, _) => { };

    public static event EventHandler<ScreenChangedEventArgs> OnScreenChanged = static (_, _) => { };

    private static UIScreenManager? s_current;

    private readonly ActiveDialogChangedArgs m_activeDialogChangedArgs = new();
    /// <summary>
    /// Filled anew before each raise, so a handler must copy what it needs; a raise nested in a
    /// handler changes the values for handlers that run later.
    /// </summary>
    private readonly ScreenChangedEventArgs m_screenChangedEventArgs = new();
    /// <summary>
    /// Keyed by screen name, with a null name stored as an empty string; two descriptions of the
    /// same name share the first one's instance.
    /// </summary>
    private readonly Dictionary<string, UIScreen> m_screenInstances = new(32, StringComparer.Ordinal);
    /// <summary>
    /// The last entry is the top. Covered screens stay listed but switched off, and a covered
    /// screen that is opened again is listed a second time with the same instance.
    /// </summary>
    private readonly List<UIScreen> m_activeScreens = new(8);
    private readonly List<UIDialog> m_dialogStack = new(2);
    private readonly List<UISpeechBubbleChain> m_speechBubbleQueue = new(2);
    private readonly List<ScreenNavigationQueueData> m_navigationQueue = new(2);

    public Transform? m_screenRoot;
    public UIScreenData[] m_defaultScreens = [];
    public UIScreenData[] m_prewarmScreens = [];
    public BoolVariableReference? m_isAnyScreenActiveBoolVariable;
    public float m_uiBlockDelay = 0.5f;
    public SceneObject? m_dialogParent;
    public Transform? m_speechBubbleParent;

    /// <summary>The camera that draws the scene behind the screens; the scene's camera tagged "MainCamera" when not set.</summary>
    public Camera? m_mainCamera;

    [NonSerialized] public bool IsAnyUIBlockingInput;
    [NonSerialized] private bool m_isDialogActive;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    /// <summary>
    /// Until InitScreenManager sets it, this is the default token, which is never cancelled.
    /// </summary>
    [NonSerialized] private CancellationToken m_cancellationToken;
    [NonSerialized] private bool m_uiBlocking;
    /// <summary>
    /// True from a blocking frame until the first free one, which starts the delay in
    /// UpdateUIBlocking.
    /// </summary>
    [NonSerialized] private bool m_uiWasBlocking;
    [NonSerialized] private float m_uiBlockTimeOut;

    /// <summary>The manager of the running scene state: the one created first among the loaded scenes.</summary>
    public static UIScreenManager? Current
    {
        get
        {
            // A destroyed manager counts as missing, so the search runs again after the current
            // one is gone.
            if (!EngineObject.Exists(s_current))
            {
                s_current = SceneObject.FindFirst<UIScreenManager>();
            }

            return s_current;
        }
    }

    /// <summary>The main camera of the current manager's scene, switched off while a screen hides the scene.</summary>
    public static Camera? MainCamera
    {
        get
        {
            UIScreenManager? manager = Current;
            if (manager is not null && EngineObject.Exists(manager.m_mainCamera))
            {
                return manager.m_mainCamera;
            }

            Camera? camera = SceneObject.FindWithTag(Camera.c_mainCameraTag)?.GetComponent<Camera>();
            // The camera found by tag is kept in the manager, so later reads skip the search while
            // that camera exists.
            if (manager is not null)
            {
                manager.m_mainCamera = camera;
            }

            return camera;
        }
    }

    /// <summary>The name of the top screen once its show transition ended (null before), for scripted runs.</summary>
    public string? CurrentScreenName => GetActiveScreen() is { IsTransitioning: false } top ? top.ScreenData?.m_name : null;

    public IReadOnlyDictionary<string, UIScreen> ScreenInstances => m_screenInstances;

    public bool IsAnyScreenActive => m_activeScreens.Count > 0;

    /// <summary>Whether a screen or dialog was open at this frame's input-blocking check.</summary>
    public bool IsUIBlocking => m_uiBlocking;

    public bool IsDialogActive
    {
        get => m_isDialogActive;
        set
        {
            if (m_isDialogActive == value)
            {
                return;
            }

            // The field is written before the event, so handlers that read IsDialogActive see the
            // new value; setting the same value raises nothing.
            m_isDialogActive = value;
            m_activeDialogChangedArgs.IsDialogActive = value;
            ActiveDialogChanged(this, m_activeDialogChangedArgs);
        }
    }

    protected override void OnCreate()
    {
        // The first manager alive keeps the role; a later one runs its own screens but replaces
        // neither s_current nor the automation source.
        if (!EngineObject.Exists(s_current))
        {
            s_current = this;
        }

        if (ReferenceEquals(s_current, this))
        {
            UIAutomation.Screens = this;
        }

        InitScreenManager().FireAndForget(this);
    }

    protected override void OnDestroy()
    {
        // Transitions that finish later test the token before they raise OnScreenChanged, and
        // requests still waiting are dropped with the queue.
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        m_navigationQueue.Clear();
        if (ReferenceEquals(s_current, this))
        {
            s_current = null;
        }

        if (ReferenceEquals(UIAutomation.Screens, this))
        {
            UIAutomation.Screens = null;
        }
    }

    protected override void OnUpdate()
    {
        UpdateUIBlocking();
        // Only a reference that points to a variable is written; the value follows the screen
        // count each frame and ignores dialogs.
        if (m_isAnyScreenActiveBoolVariable is { } variable && variable.m_referenceType == VariableReference.ReferenceType.Variable && variable.Variable is not null)
        {
            variable.Value = m_activeScreens.Count > 0;
        }

        // One request per frame, from the front. It passes through NavigateTo's checks again, so
        // it is dropped if its screen has become active meanwhile; a cancelled one is discarded
        // and uses up this frame's turn.
        if (!IsTransitioning() && m_navigationQueue.Count > 0)
        {
            ScreenNavigationQueueData entry = m_navigationQueue[0];
            m_navigationQueue.RemoveAt(0);
            if (!entry.CancellationToken.IsCancellationRequested)
            {
                NavigateTo(entry.Navigation, entry.CancellationToken).FireAndForget(this);
            }
        }

        // The press, not the hold: a held key would pop one screen every frame. The top dialog answers it first;
        // one that must be answered by a button keeps it from the screens under it.
        if (GetActiveDialog() is { } dialog && EngineObject.Exists(dialog))
        {
            // The order of the tests matters, as TryTake uses up the press: a dialog without an
            // escape button, or a top screen with DisableBackKey, must be ruled out before it is
            // called.
            if (dialog.m_escapeButtonId.Length > 0 && BackKey.TryTake())
            {
                dialog.AnswerBackKey();
            }
        }
        else if (m_activeScreens.Count > 0 && !m_activeScreens[^1].DisableBackKey && BackKey.TryTake())
        {
            NavigateBack(m_cancellationToken).FireAndForget(this);
        }
    }

    public CancellationToken GetCancellationToken() => m_cancellationToken;

    public void NavigateTo(UIScreenNavigation navigation) => NavigateTo(navigation, m_cancellationToken).FireAndForget(this);

    public async Task NavigateTo(UIScreenNavigation navigation, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        // One active screen among the commands drops the whole request, its other commands
        // included.
        if (IsScreenActive(navigation))
        {
            return;
        }

        if (IsTransitioning())
        {
            m_navigationQueue.Add(new ScreenNavigationQueueData(navigation, cancellationToken));
            return;
        }

        // Commands run one after another: each is awaited, so the next one sees the stack that the
        // last one left.
        foreach (UIScreenNavigation.NavigationCommand command in navigation.NavigationCommands)
        {
            if (command.m_navigateBack)
            {
                await NavigateBack(cancellationToken);
            }
            else if (command.m_navigateBackToFirstScreen)
            {
                await NavigateBackToFirstScreen(cancellationToken);
            }
            else
            {
                await OpenScreen(command, cancellationToken);
            }
        }
    }

    public void NavigateBack() => NavigateBack(m_cancellationToken).FireAndForget(this);

    public async Task NavigateBack(CancellationToken cancellationToken)
    {
        if (m_activeScreens.Count == 0)
        {
            return;
        }

        // With A and B stacked, B is popped and its hide runs alongside A's show; only the show is
        // awaited. With a single screen nothing is shown again and the stack is empty.
        UIScreen popped = m_activeScreens[^1];
        UIScreen? reshow = m_activeScreens.Count > 1 ? m_activeScreens[^2] : null;
        SetMainCameraEnabled();
        m_activeScreens.RemoveAt(m_activeScreens.Count - 1);
        // The popped screen may have been switched off; it must be active for its out clip to
        // advance.
        popped.SetScreenActive(true);
        DeactivateScreen(popped, cancellationToken).FireAndForget(this);
        if (reshow is not null)
        {
            await ActivateScreen(reshow, null, true, cancellationToken);
            if (EngineObject.Exists(reshow))
            {
                reshow.Transform.SetAsLastSibling();
            }
        }
    }

    public async Task NavigateBackToFirstScreen(CancellationToken cancellationToken)
    {
        if (m_activeScreens.Count < 2)
        {
            return;
        }

        // Takes out the screens between the first and the top without a hide or an event: A, B, C,
        // D becomes A, D, and NavigateBack then hides D and shows A.
        for (int i = m_activeScreens.Count - 2; i >= 1; i--)
        {
            m_activeScreens.RemoveAt(i);
        }

        await NavigateBack(cancellationToken);
    }

    public void NavigateToTab(string? tabName)
    {
        UIScreen? top = GetActiveScreen();
        if (top is null)
        {
            return;
        }

        // ShowTab would hide the current tab for an unknown name, so the name is looked up first.
        if (top.GetTab(tabName) is not null)
        {
            top.ShowTab(tabName);
        }
        else
        {
            DebugLogger.LogError("NavigateToTab unable to find tab in active screen " + tabName, this);
        }
    }

    public void NavigateToTab(UITabData tabData) => NavigateToTab(tabData.m_name);

    public bool IsScreenActive(string? name)
    {
        foreach (UIScreen screen in m_activeScreens)
        {
            if (screen.ScreenData?.m_name == name)
            {
                // Being stacked is not enough: a covered screen is listed but switched off, and
                // gives false.
                return screen.IsScreenCanvasOrSceneObjectActive();
            }
        }

        return false;
    }

    public bool IsScreenActive(UIScreenData? screenData)
    {
        if (screenData is null)
        {
            return false;
        }

        foreach (UIScreen screen in m_activeScreens)
        {
            if (ReferenceEquals(screen.ScreenData, screenData))
            {
                return screen.IsScreenCanvasOrSceneObjectActive();
            }
        }

        return false;
    }

    public bool IsScreenActive(UIScreenNavigation navigation)
    {
        foreach (UIScreenNavigation.NavigationCommand command in navigation.NavigationCommands)
        {
            if (command.m_screen is not null && IsScreenActive(command.m_screen))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A popped screen that still plays its out transition is no longer listed, so it counts
    /// neither here nor in IsTransitioning.
    /// </summary>
    public bool IsScreenTransitioning(UIScreenData? screenData)
    {
        foreach (UIScreen screen in m_activeScreens)
        {
            if (ReferenceEquals(screen.ScreenData, screenData) && screen.IsTransitioning)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsTransitioning()
    {
        foreach (UIScreen screen in m_activeScreens)
        {
            if (screen.IsTransitioning)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsTabActive(string? name)
    {
        foreach (UIScreen screen in m_activeScreens)
        {
            if (screen.IsTabActive(name))
            {
                return true;
            }
        }

        return false;
    }

    public UIScreen? GetActiveScreen() => m_activeScreens.Count > 0 ? m_activeScreens[^1] : null;

    /// <summary>How many screens are active (shown), the top one last.</summary>
    public int ActiveScreenCount => m_activeScreens.Count;

    public IReadOnlyList<UIScreen> GetActiveScreens() => m_activeScreens;

    /// <summary>Whether the pointer (or the first touch) is over a UI element that takes pointer events.</summary>
    public static bool IsPointerOverUI()
    {
        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return false;
        }

        if (Input.TouchCount > 0)
        {
            return events.IsPointerOverUI(Input.GetTouch(0).Position);
        }

        return Input.MousePresent && events.IsPointerOverUI(Input.MousePosition);
    }

    /// <summary>Opens the configured dialog <paramref name="dialogId"/>; a header or text that is null shows as empty.</summary>
    /// <exception cref="NullReferenceException">The configuration has no dialog of that id.</exception>
    public UIDialog? ShowDialog(
        string dialogId,
        string? header,
        bool preLocalizedHeader,
        string? text,
        bool preLocalizedText,
        Action<UIDialog>? initCallback = null,
        Action<UIDialog, UIDialogResult>? resultCallback = null,
        Action<UIDialog>? updateCallback = null)
    {
        UIConfig? config = UIConfig.Instance;
        // A missing configuration and an unknown id both give null and throw here, so config is
        // not null on the lines below.
        SceneObject template = config?.GetDialog(dialogId) ?? throw new NullReferenceException("unable to find Dialog id: " + dialogId + " ");
        var data = new UIDialogData
        {
            m_template = template,
            m_header = header,
            m_preLocalizedHeader = preLocalizedHeader,
            m_text = text,
            m_preLocalizedText = preLocalizedText,
            m_headerVariable = config!.m_dialogHeaderVariable,
            m_textVariable = config.m_dialogTextVariable,
        };
        return ShowDialogInternal(data, initCallback, resultCallback, updateCallback);
    }

    public UIDialog? ShowDialog(UIDialogData dialogData, Action<UIDialog>? initCallback, Action<UIDialog, UIDialogResult>? resultCallback, Action<UIDialog>? updateCallback) =>
        ShowDialogInternal(dialogData, initCallback, resultCallback, updateCallback);

    public void ShowDialog(UIDialogData dialogData) => ShowDialogInternal(dialogData, null, null, null);

    /// <summary>
    /// With dialogs A and B stacked, B is destroyed and A is shown; IsDialogActive stays true, so
    /// no event is raised. A call that leaves or finds the stack empty sets it to false.
    /// </summary>
    public void HideDialog()
    {
        if (m_dialogStack.Count > 0)
        {
            UIDialog top = m_dialogStack[^1];
            m_dialogStack.RemoveAt(m_dialogStack.Count - 1);
            if (EngineObject.Exists(top))
            {
                top.Hide();
                EngineObject.Destroy(top.SceneObject);
            }

            if (m_dialogStack.Count > 0)
            {
                m_dialogStack[^1].Show();
                IsDialogActive = true;
                return;
            }
        }

        IsDialogActive = false;
    }

    public UIDialog? GetActiveDialog() => m_dialogStack.Count > 0 ? m_dialogStack[^1] : null;

    public IReadOnlyList<UIDialog> DialogStack => m_dialogStack;

    /// <summary>Creates, queues and shows a chain of speech bubbles.</summary>
    public void ShowSpeechBubbleChain(UISpeechBubbleChainData data)
    {
        UISpeechBubbleChain? chain = UISpeechBubbleChain.CreateSpeeechBubbleChain(m_speechBubbleParent, data, ShowNextSpeechBubbleChain);
        if (chain is null)
        {
            return;
        }

        m_speechBubbleQueue.Add(chain);
        chain.Show();
    }

    public UISpeechBubbleChain? GetActiveSpeechBubbleChain() => m_speechBubbleQueue.Count > 0 ? m_speechBubbleQueue[0] : null;

    public IReadOnlyList<UISpeechBubbleChain> SpeechBubbleQueue => m_speechBubbleQueue;

    /// <summary>Creates a dialog from its data (header and text written to their variables); null without a current manager.</summary>
    /// <exception cref="NullReferenceException">The template has no dialog component.</exception>
    public static UIDialog? CreateDialog(UIDialogData data)
    {
        if (data.m_template?.GetComponent<UIDialog>() is null)
        {
            throw new NullReferenceException("m_template has no UIDialog component");
        }

        UIScreenManager? manager = Current;
        if (manager is null)
        {
            return null;
        }

        // The old dialog is hidden and the variables are written before the copy is made, so the
        // new dialog starts with its own header and text in them.
        manager.GetActiveDialog()?.Hide();

        // A dialog without a header or a text must not show the previous dialog's: its variable is cleared.
        if (data.m_headerVariable is not null)
        {
            data.m_headerVariable.Value = Text(data.m_header, data.m_preLocalizedHeader);
        }

        bool useTextVariable = false;
        if (data.m_textVariable is not null)
        {
            data.m_textVariable.Value = Text(data.m_text, data.m_preLocalizedText);
            // A null text clears the variable but leaves UseTextVariable false, while an empty
            // text sets it to true.
            useTextVariable = data.m_text is not null;
        }

        SceneObject copy = UIDialog.CreateDialog(manager, manager.m_dialogParent?.Transform, data.m_template);
        UIDialog dialog = copy.GetComponent<UIDialog>()!;
        dialog.m_gameEventToSendResult = data.m_gameEventToSendResult;
        dialog.UseTextVariable = useTextVariable;
        return dialog;
    }

    /// <summary>
    /// A text that is not localized yet is tried as a key in the current Localization, then in
    /// TextLocalization; when both give null, the key itself is shown.
    /// </summary>
    private static string Text(string? text, bool preLocalized) =>
        text is null ? "" : preLocalized ? text : Localization.Current?.Localize(text) ?? TextLocalization.Of(text) ?? text;

    private UIDialog? ShowDialogInternal(UIDialogData data, Action<UIDialog>? initCallback, Action<UIDialog, UIDialogResult>? resultCallback, Action<UIDialog>? updateCallback)
    {
        // A dialog that is still open gets a result built from null before the new one is created.
        if (IsDialogActive && GetActiveDialog() is { } open)
        {
            open.OnDialogResult(new UIDialogResult(null));
        }

        UIDialog? dialog = CreateDialog(data);
        if (dialog is null)
        {
            return null;
        }

        GetActiveDialog()?.Hide();
        // Pushed before initCallback runs, so the callback finds the dialog through
        // GetActiveDialog; Show comes after it, with the result and update callbacks already in
        // place.
        m_dialogStack.Add(dialog);
        dialog.m_resultCallback = resultCallback;
        dialog.m_updateCallback = updateCallback;
        initCallback?.Invoke(dialog);
        dialog.Show();
        IsDialogActive = true;
        return dialog;
    }

    /// <summary>A finished chain removes itself from the queue (not whichever chain is at its head); the next one is shown.</summary>
    private void ShowNextSpeechBubbleChain(UISpeechBubbleChain finished)
    {
        int index = m_speechBubbleQueue.IndexOf(finished);
        // A chain that is no longer in the queue is ignored, so a second report from it destroys
        // nothing.
        if (index < 0)
        {
            return;
        }

        m_speechBubbleQueue.RemoveAt(index);
        EngineObject.Destroy(finished.SceneObject);
        // With A, B, C queued, the end of B shows nothing, as A is still at the head; the end of A
        // then shows C.
        if (index == 0 && m_speechBubbleQueue.Count > 0)
        {
            m_speechBubbleQueue[0].Show();
        }
    }

    private async Task InitScreenManager()
    {
        // Set before the first await, so the token is ready when OnCreate returns.
        m_cancellationToken = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        foreach (UIScreenData entry in m_prewarmScreens)
        {
            GetOrInstantiateScreen(entry);
        }

        // Default screens come in one after another and the last ends on top. Unlike OpenScreen,
        // this leaves the earlier ones switched on.
        foreach (UIScreenData entry in m_defaultScreens)
        {
            UIScreen? screen = GetOrInstantiateScreen(entry);
            if (screen is null)
            {
                continue;
            }

            screen.Transform.SetAsLastSibling();
            m_activeScreens.Add(screen);
            await ActivateScreen(screen, null, true, m_cancellationToken);
        }
    }

    private UIScreen? GetOrInstantiateScreen(UIScreenData screenData)
    {
        string name = screenData.m_name ?? "";
        // A cached screen whose object was destroyed is made again and replaces the old entry.
        if (m_screenInstances.TryGetValue(name, out UIScreen? cached) && EngineObject.Exists(cached))
        {
            return cached;
        }

        if (screenData.m_screenTemplate is null)
        {
            throw new InvalidOperationException($"Screen '{name}' has no template.");
        }

        SceneObject copy = SceneObject.Instantiate(screenData.m_screenTemplate, m_screenRoot ?? Transform);
        UIScreen screen = copy.GetComponent<UIScreen>() ?? throw new InvalidOperationException($"The template of screen '{name}' has no UIScreen on its root.");
        screen.ScreenData = screenData;
        // This also runs the screen's creation step through EnsureCreated, so the new screen is
        // set up but hidden.
        screen.SetScreenActive(false);
        m_screenInstances[name] = screen;
        return screen;
    }

    private async Task OpenScreen(UIScreenNavigation.NavigationCommand command, CancellationToken token)
    {
        if (command.m_setAsFirstScreenOnTheStack)
        {
            // Empties the whole stack. Only screens active in the hierarchy play their hide, and
            // it is not awaited, so the hides overlap the show of the new screen; inactive ones
            // are just removed.
            while (m_activeScreens.Count > 0)
            {
                UIScreen popped = m_activeScreens[^1];
                m_activeScreens.RemoveAt(m_activeScreens.Count - 1);
                if (EngineObject.Exists(popped) && popped.SceneObject.ActiveInHierarchy)
                {
                    DeactivateScreen(popped, token).FireAndForget(this);
                }
            }
        }

        // A command with a tab but no screen switches the tab of the screen already on top.
        if (command.m_tab is not null && command.m_screen is null)
        {
            GetActiveScreen()?.ShowTab(command.m_tab.m_name);
            return;
        }

        UIScreen? covered = GetActiveScreen();
        if (command.m_screen is null || GetOrInstantiateScreen(command.m_screen) is not { } screen)
        {
            return;
        }

        // Stacked before ActivateScreen, so handlers of OnScreenTransitionStarted already find it
        // on top and IsTransitioning counts it.
        m_activeScreens.Add(screen);
        screen.Transform.SetAsLastSibling();
        // The camera is on for the in transition; DoInTransition turns it off at the end if the
        // screen has m_disableSceneRendering.
        SetMainCameraEnabled();
        await ActivateScreen(screen, command.m_tab?.m_name, true, token);
        // The covered screen stays on until the new one has come in, then is switched off without
        // an out clip or OnHide; its false event comes after the new screen's true one. The
        // reference test keeps a screen opened over itself switched on.
        if (covered is not null && !ReferenceEquals(covered, screen))
        {
            covered.SetScreenActive(false);
            m_screenChangedEventArgs.m_uiScreen = covered;
            m_screenChangedEventArgs.m_activeState = false;
            OnScreenChanged(this, m_screenChangedEventArgs);
        }
    }

    private async Task ActivateScreen(UIScreen? screen, string? tabName, bool allowDisableCamera, CancellationToken token)
    {
        if (!EngineObject.Exists(screen))
        {
            return;
        }

        OnScreenTransitionStarted(this, EventArgs.Empty);
        await screen.ShowScreen(tabName, allowDisableCamera);
        // Cancelling this token does not stop the show, which runs on the screen's own token; it
        // only suppresses the event.
        if (!token.IsCancellationRequested)
        {
            m_screenChangedEventArgs.m_uiScreen = screen;
            m_screenChangedEventArgs.m_activeState = true;
            OnScreenChanged(this, m_screenChangedEventArgs);
        }
    }

    private async Task DeactivateScreen(UIScreen? screen, CancellationToken token)
    {
        if (!EngineObject.Exists(screen))
        {
            return;
        }

        // No OnScreenTransitionStarted is raised for a hide; only its end is reported.
        await screen.HideScreen();
        if (!token.IsCancellationRequested)
        {
            m_screenChangedEventArgs.m_uiScreen = screen;
            m_screenChangedEventArgs.m_activeState = false;
            OnScreenChanged(this, m_screenChangedEventArgs);
        }
    }

    private static void SetMainCameraEnabled()
    {
        if (MainCamera is { } camera)
        {
            camera.Enabled = true;
        }
    }

    private void UpdateUIBlocking()
    {
        float now = EngineTime.Time;
        if (m_activeScreens.Count > 0 || m_isDialogActive)
        {
            m_uiBlocking = true;
            m_uiWasBlocking = true;
            IsAnyUIBlockingInput = true;
            return;
        }

        m_uiBlocking = false;
        // The first free frame sets the timeout once: with a delay of 0.5 and the last screen gone
        // at time 10, input stays blocked while the time is below 10.5.
        if (m_uiWasBlocking)
        {
            m_uiBlockTimeOut = now + m_uiBlockDelay;
            m_uiWasBlocking = false;
        }

        IsAnyUIBlockingInput = m_uiBlockTimeOut > now;
    }

    /// <summary>
    /// Static fields outlive a manager, so the reference to it and the subscribers of the events
    /// are dropped here.
    /// </summary>
    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_current = null;
        OnScreenTransitionStarted = static (_, _) => { };
        ActiveDialogChanged = static (_, _) => { };
        OnScreenChanged = static (_, _) => { };
    }
}
