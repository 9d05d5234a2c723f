namespace tavro;

/// <summary>
/// Which parts of the build-information line show, and when, per backend environment: everything always in
/// development, nothing in QA and production unless configured.
/// </summary>
[Serializable]
public sealed class BuildInfoEnvironmentMasks
{
    public BuildInfo m_buildInfoDevEnvironment = BuildInfo.All;
    public BuildInfoVisibility m_buildInfoVisibilityDevEnvironment = BuildInfoVisibility.All;
    public BuildInfo m_buildInfoQAEnvironment;
    public BuildInfoVisibility m_buildInfoVisibilityQAEnvironment;
    public BuildInfo m_buildInfoProdEnvironment;
    public BuildInfoVisibility m_buildInfoVisibilityProdEnvironment;

    /// <summary>The parts shown in <paramref name="environment"/>; none for an unknown one.</summary>
    public BuildInfo PartsFor(Environment environment) => environment switch
    {
        Environment.Dev => m_buildInfoDevEnvironment,
        Environment.QA => m_buildInfoQAEnvironment,
        Environment.Prod => m_buildInfoProdEnvironment,
        _ => BuildInfo.None,
    };

    /// <summary>Whether the line shows in <paramref name="environment"/>, in the start-up state or in any other.</summary>
    public bool IsVisible(Environment environment, bool startingUp)
    {
        BuildInfoVisibility visibility = environment switch
        {
            Environment.Dev => m_buildInfoVisibilityDevEnvironment,
            Environment.QA => m_buildInfoVisibilityQAEnvironment,
            Environment.Prod => m_buildInfoVisibilityProdEnvironment,
            _ => BuildInfoVisibility.None,
        };
        return (visibility & (startingUp ? BuildInfoVisibility.Startup : BuildInfoVisibility.Loaded)) != 0;
    }
}
