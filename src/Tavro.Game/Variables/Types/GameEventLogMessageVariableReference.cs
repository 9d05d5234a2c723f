/*
 * Watches a single GameEventLogMessage; listeners get the reference itself and read the message
 * from its Value.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class GameEventLogMessageVariableReference : VariableReference<GameEventLogMessage, GameEventLogMessageVariable>
{
    public GameEventLogMessageVariableReference()
    {
    }

    public GameEventLogMessageVariableReference(GameEventLogMessage value) : base(value)
    {
    }
}
