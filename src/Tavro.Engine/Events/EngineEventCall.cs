namespace Tavro.Engine;

/// <summary>
/// One designer-wired reaction of an engine event: a public method (or property setter) of a target object, named
/// exactly. The method is found once and then called through a compiled delegate.
/// </summary>
[Serializable]
public class EngineEventCall
{
    public EngineObject? m_target;
    public string? m_method;

    [NonSerialized] private EngineEventMethod? m_resolved;

    internal void Invoke(object? argument, Type? argumentType)
    {
        if (!EngineObject.Exists(m_target) || string.IsNullOrEmpty(m_method))
        {
            return;
        }
        if (m_resolved == null || m_resolved.TargetType != m_target.GetType())
        {
            m_resolved = EngineEventMethod.Find(m_target.GetType(), m_method, argumentType)
                ?? throw new MissingMethodException(m_target.GetType().FullName, m_method);
        }
        m_resolved.Invoke(m_target, argument);
    }
}
