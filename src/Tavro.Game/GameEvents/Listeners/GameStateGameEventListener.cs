namespace tavro;

public sealed class GameStateGameEventListener : GameEventListener<GameStateMachine.GameStateType, GameStateGameEvent, GameStateEngineEvent>
{
}
