namespace tavro;

/// <summary>Raises a debug game mode: builds the mode from the value, makes it the running match's mode, then raises the event with the value.</summary>
internal sealed class GameModeDataDebugGameEventTrigger : GameEventTrigger<GameModeDataDebug, GameModeDataDebugGameEvent, GameModeDataDebugVariable, GameModeDataDebugVariableReference>
{
    public override void Trigger()
    {
        if (m_variableReference.Value is { } debug)
        {
            GameContext.GameModeData = GameModeDataDebug.ToServerGameModeData(debug.CreateGameModeData());
        }
        base.Trigger();
    }
}
