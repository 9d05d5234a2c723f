namespace tavro;

/// <summary>One cloud-script function by name and the environments it runs in.</summary>
[Serializable]
public class PlayFabCloudScriptFunction
{
    public string m_functionName = "";
    public PlayFabEnvironmentAvailability m_environmentAvailability = new();
}
