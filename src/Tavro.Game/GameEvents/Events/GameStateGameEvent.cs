namespace tavro;

public sealed class GameStateGameEvent : GameEvent<GameStateMachine.GameStateType>
{
}
