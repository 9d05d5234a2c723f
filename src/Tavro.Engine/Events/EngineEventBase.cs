namespace Tavro.Engine;

/// <summary>
/// The shared part of engine events: the designer-wired calls, set from scene and template files and copied with
/// templates. Invoking runs the wired calls, then the listeners added in code, each isolated.
/// </summary>
[Serializable]
public abstract class EngineEventBase
{
    public List<EngineEventCall> m_calls = new();

    /// <summary>Number of designer-wired calls.</summary>
    public int PersistentCallCount => m_calls.Count;

    /// <summary>Removes every listener added in code (the wired calls stay).</summary>
    public abstract void RemoveAllListeners();

    private protected void InvokePersistent(Type? argumentType, object? argument)
    {
        if (m_calls.Count == 0)
        {
            return;
        }

        EngineEventCall[] calls = [.. m_calls];
        foreach (EngineEventCall call in calls)
        {
            call?.Invoke(argumentType, argument);
        }
    }
}
