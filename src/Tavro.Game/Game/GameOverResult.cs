namespace tavro;

/// <summary>How a round ended for the local player; results order Undefined, Won, Lost, Quit, and any result before none.</summary>
[Serializable]
public class GameOverResult : IComparable<GameOverResult>
{
    public enum Condition
    {
        Undefined = 0,
        Won = 1,
        Lost = 2,
        Quit = 3,
    }

    public Condition m_condition;

    public GameOverResult()
    {
    }

    public GameOverResult(Condition condition)
    {
        m_condition = condition;
    }

    public int CompareTo(GameOverResult? other) =>
        other == null ? -1 : ((int)m_condition).CompareTo((int)other.m_condition);

    public override string ToString() => m_condition.ToString();
}
