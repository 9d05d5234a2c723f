namespace tavro;

public sealed class GameModeDataDebugVariableBinding : VariableBinding<GameModeDataDebug, GameModeDataDebugVariable, GameModeDataDebugVariableReference>
{
}
