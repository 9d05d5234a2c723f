namespace tavro;

public sealed class GameStateVariableBinding : VariableBinding<GameStateMachine.GameStateType, GameStateVariable, GameStateVariableReference>
{
}
