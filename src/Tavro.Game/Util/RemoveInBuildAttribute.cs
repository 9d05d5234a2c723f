namespace tavro;

/// <summary>Marks what a build for the named environments leaves out (the build step acts on it; the game does not).</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = false)]
public sealed class RemoveInBuildAttribute : Attribute
{
    private readonly Environment[] m_removeInEnvironments;

    public RemoveInBuildAttribute(Environment first) => m_removeInEnvironments = [first];

    public RemoveInBuildAttribute(Environment first, Environment second) => m_removeInEnvironments = [first, second];

    public RemoveInBuildAttribute(Environment first, Environment second, Environment third) => m_removeInEnvironments = [first, second, third];

    public IReadOnlyList<Environment> RemoveInEnvironments => m_removeInEnvironments;
}
