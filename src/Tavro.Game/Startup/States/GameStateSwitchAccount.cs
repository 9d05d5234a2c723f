using Tavro.Engine;

namespace tavro;

/// <summary>
/// The state entered on logout and after an e-mail login: it throws the signed-in player away, signs in again from
/// scratch (so the login cache decides how) and then goes on to the frontend. Opened directly, it makes the game
/// client first and lets the client's own start-up run the one sign-in. A failed sign-in shows its dialog and
/// signs in again when it is closed, instead of waiting for ever.
/// </summary>
internal sealed class GameStateSwitchAccount : GameState
{
    /// <summary>The state entered once the player is initialised.</summary>
    public GameStateMachine.GameStateType m_stateAfterStartup = GameStateMachine.GameStateType.Velmar_Frontend;

    /// <summary>The game client's object template; a plain client object when unset.</summary>
    public SceneObject? m_clientTemplate;

    [NonSerialized] private GameUser? m_watchedUser;
    [NonSerialized] private bool m_failureShown;
    [NonSerialized] private bool m_leaving;
    [NonSerialized] private int m_signIns;

    /// <summary>How many sign-ins this scene started itself (the client's own start-up not counted).</summary>
    public int SignInsStarted => m_signIns;

    protected override void OnCreate()
    {
        // The overlay stays as the state before left it (faded out by a logout, clear when opened directly).
        float opacity = SceneTransition.GetInstance()?.Opacity ?? 0f;
        InitGameState();
        SetFadeOpacity(opacity);
        StartAsync().Forget(this);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_leaving || GameClient.Instance is not { } client || client.User is not { } user)
        {
            return;
        }

        if (!ReferenceEquals(user, m_watchedUser))
        {
            Watch(user);
        }

        if (user.IsInitialized)
        {
            m_leaving = true;
            LeaveAsync(client).Forget(this);
        }
    }

    protected override void OnDestroy()
    {
        Watch(null);
        base.OnDestroy();
    }

    public static void PlayerShutdown() => GameClient.Instance?.PlayerShutdown();

    public async Task PlayerInitialize()
    {
        if (GameClient.Instance is { } client)
        {
            m_signIns++;
            await client.PlayerInitialize();
        }
    }

    private async Task StartAsync()
    {
        if (GameClient.Instance is null)
        {
            // A scene opened on its own: the client's own start-up loads the configuration and signs in once.
            GameClient client = GameClientTemplate.Create(m_clientTemplate);
            client.IsWaitingForRemoteContent = false;
            // Silently: entering the state would load this scene again, and its copy would sign in a second time.
            client.StateMachine.SetStateSilently(GameStateMachine.GameStateType.SwitchAccount);
            return;
        }

        PlayerShutdown();
        await PlayerInitialize();
    }

    private async Task LeaveAsync(GameClient client)
    {
        if (SceneTransition.GetInstance() is { } fade)
        {
            await fade.FadeOutAsync(DestroyCancellationToken);
        }

        client.StateMachine.EnterState(m_stateAfterStartup);
    }

    private void Watch(GameUser? user)
    {
        if (m_watchedUser is not null)
        {
            m_watchedUser.OnLoginFailed -= OnLoginFailed;
            if (m_watchedUser.LoginErrorPresenter == OnLoginError)
            {
                m_watchedUser.LoginErrorPresenter = null;
            }
        }

        m_watchedUser = user;
        if (user is not null)
        {
            user.OnLoginFailed += OnLoginFailed;
            user.LoginErrorPresenter ??= OnLoginError;
        }
    }

    private void OnLoginError(GameUser user, Tavro.Platform.Backend.BackendError error) => ShowFailure();

    private void OnLoginFailed(object? sender, EventArgs e) => ShowFailure();

    private void ShowFailure()
    {
        if (m_failureShown || m_leaving)
        {
            return;
        }

        m_failureShown = true;
        DebugLogger.LogError("The sign-in after the account switch failed; it is tried again when the dialog closes.");
        UIScreenManager.Current?.ShowDialog("ok", LocalizationSids.SID_ERROR, false, LocalizationSids.SID_ONPLAYERLOGIN_FAILED, false, resultCallback: (_, _) =>
        {
            m_failureShown = false;
            PlayerShutdown();
            PlayerInitialize().Forget(this);
        });
    }
}
