namespace tavro;

/// <summary>One scheduled task of the title.</summary>
[Serializable]
public class PlayFabCloudScriptScheduledTask
{
    public string m_name = "";
}
