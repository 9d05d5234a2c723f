/*
 * Follows the game client's state machine from enable to disable and reduces each state it reports
 * to one bool for the UI.
 */
namespace tavro;

/// <summary>Tells the UI whether to show the home button: in every game state but the frontend itself.</summary>
internal sealed class PlayerHome : SingletonViewModel<PlayerHome>
{
    private static readonly PropertyChangedArgs s_showHomeButtonArgs = new(nameof(ShowHomeButton));

    [NonSerialized] private bool m_showHomeButton;
    /// <summary>
    /// The machine OnEnable subscribed to, kept so that OnDisable detaches from that same instance;
    /// null while not subscribed.
    /// </summary>
    [NonSerialized] private GameStateMachine? m_machine;

    public bool ShowHomeButton
    {
        get => m_showHomeButton;
        private set => SetProperty(ref m_showHomeButton, value, s_showHomeButtonArgs);
    }

    protected override void OnEnable()
    {
        m_machine = GameClient.Instance?.StateMachine;
        // Without a client or machine nothing is subscribed, and the flag keeps its last value
        // until a later enable finds one.
        if (m_machine is null)
        {
            return;
        }

        m_machine.OnEnterState += OnEnterState;
        m_machine.OnSetStateSilently += OnSetStateSilently;
        // The handlers run only on later changes, so the state already current is applied here.
        Show(m_machine.State);
    }

    protected override void OnDisable()
    {
        if (m_machine is not null && GameClient.Instance is not null)
        {
            m_machine.OnEnterState -= OnEnterState;
            m_machine.OnSetStateSilently -= OnSetStateSilently;
        }

        m_machine = null;
    }

    private void OnEnterState(GameStateMachine.GameStateType state) => Show(state);

    private void OnSetStateSilently(object? sender, GameStateMachine.SetStateSilentlyEventArgs e) => Show(e.State);

    private void Show(GameStateMachine.GameStateType state) => ShowHomeButton = state != GameStateMachine.GameStateType.Velmar_Frontend;

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
