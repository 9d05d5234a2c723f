/*
 * Refers to a GameOverResult; in variable mode writes go to the shared variable, visible to its
 * other readers.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class GameOverResultVariableReference : VariableReference<GameOverResult, GameOverResultVariable>
{
    public GameOverResultVariableReference()
    {
    }

    public GameOverResultVariableReference(GameOverResult value) : base(value)
    {
    }
}
