namespace tavro;

public sealed class GameModeDataDebugConditionalVariableBinding : ConditionalVariableBinding<GameModeDataDebug, GameModeDataDebugVariable, GameModeDataDebugVariableReference>
{
}
