using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>Maps each environment to the id of its environment in the remote-configuration service.</summary>
public sealed class RemoteConfiguration : DataAsset
{
    public List<RemoteEnvironment> m_environments = [];

    /// <summary>The id of the game client's environment (Prod without a client).</summary>
    public string GetCurrentEnvironmentId() => GetEnvironmentId(GameClient.Instance?.Environment ?? Environment.Prod);

    /// <summary>The id of the first entry for <paramref name="environment"/>.</summary>
    /// <exception cref="InvalidOperationException">No entry names the environment.</exception>
    public string GetEnvironmentId(Environment environment)
    {
        foreach (RemoteEnvironment entry in m_environments)
        {
            if (entry is not null && entry.m_environment == environment)
            {
                return entry.m_id;
            }
        }

        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "unable to find environment id for environment: {0}", environment));
    }
}
