namespace tavro;

/// <summary>The title's cloud-script functions.</summary>
[Serializable]
public class PlayFabCloudScriptFunctions
{
    public PlayFabCloudScriptFunction[] m_functions = [];
}
