using Tavro.Engine;

namespace tavro;

/// <summary>
/// Points one source branch at a backend of its own: the online service's address, the administration page and the
/// application credentials, which replace the environment's values for builds of that branch; the match-server and
/// database values are for the deployment tooling.
/// </summary>
public class FabricatorConfig : DataAsset
{
    public string m_environmentName = "";
    public string m_originalBranchName = "";
    public string m_gameClientAppId = "";

    /// <summary>Designer data of the asset; handed only to the configuration loader, never logged or shown.</summary>
    public string m_gameClientAppSecret = "";

    public string m_onlineServicesUrl = "";
    public string m_adminUiUrl = "";
    public string m_mpServerUri = "";
    public string[] m_mpServerPorts = [];
    public int m_databasePort;

    public override string ToString() => Name;
}
