/*
 * Refers to GameModeDataDebug; building it from a value selects constant mode, where no variable
 * asset is read.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class GameModeDataDebugVariableReference : VariableReference<GameModeDataDebug, GameModeDataDebugVariable>
{
    public GameModeDataDebugVariableReference()
    {
    }

    public GameModeDataDebugVariableReference(GameModeDataDebug value) : base(value)
    {
    }
}
