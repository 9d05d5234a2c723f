namespace tavro;

/// <summary>
/// The app's game state and the listeners told of each change. Entering a state tells the exit listener of the old
/// state and the enter listeners of the new one; setting it silently tells only <see cref="OnSetStateSilently"/>, so
/// no scene is loaded and no music changes.
/// </summary>
public sealed class GameStateMachine
{
    /// <summary>The game states; each is one scene with one game-state component.</summary>
    public enum GameStateType
    {
        Startup = 0,
        SwitchAccount = 1,
        Prototype_Playing = 2,
        Velmar = 3,
        Velmar_EndOfRound = 4,
        Velmar_Frontend = 5,
        RenderExperiments = 6,
        Velmar_GunRange = 7,
    }

    public delegate void EnterStateDelegate(GameStateType state);

    public delegate void ExitState(GameStateType state);

    /// <summary>The argument of <see cref="OnSetStateSilently"/>; one object is reused for every call.</summary>
    public sealed class SetStateSilentlyEventArgs : EventArgs
    {
        public GameStateType State;
    }

    private readonly SetStateSilentlyEventArgs m_setStateSilentlyEventArgs = new();

    /// <summary>Called with the state being left.</summary>
    public ExitState? OnExitState;

    /// <summary>The current state; <see cref="GameStateType.Startup"/> when created.</summary>
    public GameStateType State { get; set; }

    /// <summary>Called with each state entered; listeners add and remove themselves.</summary>
    public EnterStateDelegate? OnEnterState { get; set; }

    public event EventHandler<SetStateSilentlyEventArgs> OnSetStateSilently = static (_, _) => { };

    /// <summary>Leaves the current state and enters <paramref name="state"/>; gives the state after the listeners ran (one may change it).</summary>
    public GameStateType EnterState(GameStateType state)
    {
        OnExitState?.Invoke(State);
        State = state;
        OnEnterState?.Invoke(state);
        return State;
    }

    /// <summary>Sets the state without the exit and enter listeners.</summary>
    public GameStateType SetStateSilently(GameStateType state)
    {
        State = state;
        m_setStateSilentlyEventArgs.State = state;
        OnSetStateSilently(this, m_setStateSilentlyEventArgs);
        return State;
    }
}
