namespace tavro;

/// <summary>The title's scheduled tasks by name.</summary>
[Serializable]
public class PlayFabCloudScriptScheduledTasks
{
    public PlayFabCloudScriptScheduledTask[] m_tasks = [];
}
