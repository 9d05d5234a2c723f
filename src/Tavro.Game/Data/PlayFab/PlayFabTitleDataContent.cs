namespace tavro;

/// <summary>The title data keys "TelemetryEnabled" and "KillSwitches" as the designers set them.</summary>
[Serializable]
public class PlayFabTitleDataContent
{
    public bool m_telemetryEnabled = true;
    public List<string> m_killSwitches = [];
}
