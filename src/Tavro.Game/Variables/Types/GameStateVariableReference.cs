/*
 * Refers to a GameStateType; writing it sets the stored value and calls nothing on
 * GameStateMachine here.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class GameStateVariableReference : VariableReference<GameStateMachine.GameStateType, GameStateVariable>
{
    public GameStateVariableReference()
    {
    }

    public GameStateVariableReference(GameStateMachine.GameStateType value) : base(value)
    {
    }
}
