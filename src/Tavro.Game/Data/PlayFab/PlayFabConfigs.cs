namespace tavro;

/// <summary>The per-branch overrides of the backend title data.</summary>
[Serializable]
public class PlayFabConfigs
{
    public PlayFabConfig[]? m_playFabEnvironmentOverrides;
}
