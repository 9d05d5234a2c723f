namespace tavro;

/// <summary>The title data that replaces the environment's for builds of one source branch.</summary>
[Serializable]
public class PlayFabConfig
{
    public string m_environmentName = "";
    public string m_originalBranchName = "";
    public PlayFabTitleData? m_playFabTitleData;
}
