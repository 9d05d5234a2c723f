using Tavro.Engine;

namespace tavro;

/// <summary>Resolves a class's full name to its type on first request and keeps it.</summary>
internal sealed class BindableRuntimeReference : Component
{
    public string? m_classTypeName;
    [NonSerialized] private Type? m_classType;

    public Type? GetClassType()
    {
        if (m_classType == null)
        {
            Initialize();
        }
        return m_classType;
    }

    /// <summary>
    /// Resolves the name among the program's own types and the core library; a name that names no type fails
    /// with a type-load error.
    /// </summary>
    public void Initialize()
    {
        if (string.IsNullOrEmpty(m_classTypeName))
        {
            return;
        }
        m_classType = TypeByName.Find(m_classTypeName) ?? throw new TypeLoadException("Could not load type '" + m_classTypeName + "'.");
    }
}
