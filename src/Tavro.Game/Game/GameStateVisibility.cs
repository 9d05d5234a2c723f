using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows or hides scene content by game state: on enable and at every state entry it raises
/// <see cref="m_onShow"/> when the state is one of <see cref="m_gameStates"/>, else <see cref="m_onHide"/> (every
/// time, also when the answer did not change).
/// </summary>
internal sealed class GameStateVisibility : Component
{
    public List<GameStateMachine.GameStateType>? m_gameStates;
    public EngineEvent m_onShow = new();
    public EngineEvent m_onHide = new();

    [NonSerialized] private GameStateMachine.EnterStateDelegate? m_onEnterState;
    [NonSerialized] private GameStateMachine? m_listenedMachine;

    public bool IsGameStateDefined(GameStateMachine.GameStateType state) => m_gameStates is not null && m_gameStates.Contains(state);

    public void UpdateState(GameStateMachine.GameStateType state) => (IsGameStateDefined(state) ? m_onShow : m_onHide)?.Invoke();

    protected override void OnEnable()
    {
        if (GameClient.Instance is not { } client)
        {
            return;
        }

        m_onEnterState ??= UpdateState;
        m_listenedMachine = client.StateMachine;
        m_listenedMachine.OnEnterState += m_onEnterState;
        UpdateState(m_listenedMachine.State);
    }

    protected override void OnDisable()
    {
        if (m_listenedMachine is not null && GameClient.Instance is not null)
        {
            m_listenedMachine.OnEnterState -= m_onEnterState;
        }

        m_listenedMachine = null;
    }
}
