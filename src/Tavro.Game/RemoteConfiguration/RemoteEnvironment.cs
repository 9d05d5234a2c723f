namespace tavro;

/// <summary>One environment and its id in the remote-configuration service.</summary>
[Serializable]
public sealed class RemoteEnvironment
{
    public Environment m_environment;

    public string m_id = "";
}
