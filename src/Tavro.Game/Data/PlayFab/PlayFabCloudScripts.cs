using Tavro.Engine;

namespace tavro;

/// <summary>The backend title's cloud-script setup: where the functions live, the functions, the event rules and the scheduled tasks.</summary>
public class PlayFabCloudScripts : DataAsset
{
    public string m_functionUrlBase = "";
    public PlayFabCloudScriptFunctions m_functions = new();
    public PlayFabCloudScriptRules m_rules = new();
    public PlayFabCloudScriptScheduledTasks m_scheduledTasks = new();
}
