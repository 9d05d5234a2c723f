
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The controller of one state scene: it makes the scene's state reachable as <see cref="Current"/>, finds the
/// scene's camera and screen manager, fades the screen in and out and offers the navigation and logout actions the
/// scene's UI binds to.
/// </summary>
public abstract class GameState : Component, System.ComponentModel.INotifyPropertyChanged
{
    private static readonly PropertyChangedArgs s_isAnyScreenActiveChangedArgs = new(nameof(IsAnyScreenActive));

    [NonSerialized]
    private bool m_isAnyScreenActive;

    [NonSerialized]
    private bool m_paused;

    [NonSerialized]
    private readonly GoHomeDialog m_home = new();

    /// <summary>The game state of the loaded scene; set when a state initialises.</summary>
    public static GameState? Current { get; private set; }

    public event System.ComponentModel.PropertyChangedEventHandler? PropertyChanged;

    public UIScreenManager? ScreenManager { get; private set; }

    public Camera? MainCamera { get; private set; }

    /// <summary>Whether the screen manager shows any screen (bindable).</summary>
    public bool IsAnyScreenActive => m_isAnyScreenActive;

    /// <summary>Paused by the game, or disconnected from a match.</summary>
    public bool Paused
    {
        get => m_paused || Disconnected;
        set => m_paused = value;
    }

    /// <summary>The match connection is lost; states without a match are never disconnected.</summary>
    public virtual bool Disconnected => false;

    /// <summary>Whether the fade-in may start; the base lets it start at once.</summary>
    public virtual bool CanFadeIn() => true;

    public virtual bool CanFadeOut() => true;

    /// <summary>Makes this the current state and finds the scene's camera and screen manager; the overlay covers the screen.</summary>
    public void InitGameState()
    {
        Current = this;
        MainCamera = Camera.Main;
        ScreenManager = SceneObject.FindFirst<UIScreenManager>();
        SetFadeOpacity(1f);
    }

    /// <summary>The scene-transition overlay's opacity; 1 or more is faded out, the smallest positive value or less is faded in.</summary>
    public static void SetFadeOpacity(float value)
    {
        if (SceneTransition.Instance is not { } transition)
        {
            return;
        }

        transition.Opacity = value;
        if (value >= 1f)
        {
            transition.FadeState = SceneTransition.State.FadedOut;
        }
        else if (value <= float.Epsilon)
        {
            transition.FadeState = SceneTransition.State.FadedIn;
        }
    }

    public Task FadeInAsync() => FadeAsync(fadeIn: true);

    public Task FadeOutAsync() => FadeAsync(fadeIn: false);

    public void NavigateTo(UIScreenNavigation navigation) => ScreenManager?.NavigateTo(navigation);

    public void NavigateBack() => ScreenManager?.NavigateBack();

    /// <summary>Leaves the signed-in player: the scene fades out and the game enters the account switch.</summary>
    public void LogoutUser() => SetGameState.DoFadeOutAndEnterState(GameStateMachine.GameStateType.SwitchAccount).Forget();

    /// <summary>Asks "quittohomescreen"; "quit" fades out to the frontend. A second tap while the dialog is up does nothing.</summary>
    public void GotoHome() => m_home.Show(this);

    /// <summary>Tries the share sheet: a replay link, logged, shared as text with the chooser and its default title.</summary>
    public void NativeSharingTest()
    {
        string url = DeepLink.FormatDeepLink("replay", "replay-id-x36000");
        EngineLog.Info("NativeSharingTest url: " + url);
        NativeSharing.ShareText(url, true);
    }

    protected override void OnUpdate()
    {
        if (ScreenManager is { } screens && screens.IsAnyScreenActive != m_isAnyScreenActive)
        {
            m_isAnyScreenActive = screens.IsAnyScreenActive;
            PropertyChanged?.Invoke(this, s_isAnyScreenActiveChangedArgs);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Current = null;

    private async Task FadeAsync(bool fadeIn)
    {
        CancellationToken token = DestroyCancellationToken;
        try
        {
            while (!(fadeIn ? CanFadeIn() : CanFadeOut()))
            {
                await FrameTasks.NextFrame(token);
            }

            if (SceneTransition.Instance is { } transition)
            {
                await (fadeIn ? transition.FadeInAsync(token) : transition.FadeOutAsync(token));
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex, this);
        }
    }
}
