namespace tavro;

/// <summary>The title's event rules: which function runs for which player event.</summary>
[Serializable]
public class PlayFabCloudScriptRules
{
    public PlayFabCloudScriptRule[] m_rules = [];
}
