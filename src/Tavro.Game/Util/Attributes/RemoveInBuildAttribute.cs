namespace tavro;

/// <summary>Marks what a build for the given environments leaves out (one, two or three of them, in the order given).</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
internal sealed class RemoveInBuildAttribute : Attribute
{
    private readonly Environment[] m_removeInEnvironments;

    public RemoveInBuildAttribute(Environment environment)
    {
        m_removeInEnvironments = [environment];
    }

    public RemoveInBuildAttribute(Environment first, Environment second)
    {
        m_removeInEnvironments = [first, second];
    }

    public RemoveInBuildAttribute(Environment first, Environment second, Environment third)
    {
        m_removeInEnvironments = [first, second, third];
    }

    public IReadOnlyList<Environment> RemoveInEnvironments => m_removeInEnvironments;

    /// <summary>Whether a build for <paramref name="environment"/> leaves the marked item out.</summary>
    public bool IsRemovedIn(Environment environment) => Array.IndexOf(m_removeInEnvironments, environment) >= 0;
}
