namespace tavro;

[Serializable]
public sealed class GameStateEngineEvent : EngineEvent<GameStateMachine.GameStateType>
{
}
