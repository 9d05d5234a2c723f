using Tavro.Engine;

namespace tavro;

/// <summary>
/// A pair of engine events that fires the true or the false event only when the result differs from the one it
/// fired last.
/// </summary>
[Serializable]
public class TrueFalseEvents
{
    public enum State
    {
        Unknown = 0,
        True = 1,
        False = 2,
    }

    public EngineEvent m_onTrue = new();
    public EngineEvent m_onFalse = new();
    public State m_state = State.Unknown;

    /// <summary>Forgets the last result, so the next <see cref="FireEvent"/> fires whichever event it is given.</summary>
    public void ResetState() => m_state = State.Unknown;

    public void FireEvent(bool isTrue)
    {
        if (isTrue && m_state != State.True)
        {
            m_onTrue.Invoke();
            m_state = State.True;
        }
        else if (!isTrue && m_state != State.False)
        {
            m_onFalse.Invoke();
            m_state = State.False;
        }
    }
}
