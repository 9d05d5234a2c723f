namespace tavro;

public sealed class GameStateGameEventTrigger : GameEventTrigger<GameStateMachine.GameStateType, GameStateGameEvent, GameStateVariable, GameStateVariableReference>
{
}
