namespace tavro;

/// <summary>One event rule: on an event type, run a function (its result optionally published as a player event).</summary>
[Serializable]
public class PlayFabCloudScriptRule
{
    public string m_name = "";
    public string m_eventType = "";
    public string m_functionName = "";
    public bool m_publishResultAsPlayStreamEvent;
    public PlayFabEnvironmentAvailability m_environmentAvailability = new();
}
