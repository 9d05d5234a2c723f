using tavro.Network;
using tavro.Network.MP;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The base of the match-related states (the match, the gun range): when one is created in a running game client it
/// makes sure the one connection manager exists, so a match entered from any state finds it. The frontend, whose
/// bindings need a view model's base, asks for the same manager through <see cref="EnsureNetworkManager"/>.
/// </summary>
public abstract class NetworkableGameState : Component
{
    /// <summary>The template the manager is made from; none makes the default manager in code.</summary>
    public SceneObject? m_networkManagerTemplate;

    protected override void OnCreate()
    {
        // Without a game client there is no signed-in player for the manager's sessions to join as: a round played
        // alone or joined directly (which makes its own session) needs none.
        if (GameClient.Instance != null)
        {
            EnsureNetworkManager(m_networkManagerTemplate);
        }
    }

    /// <summary>
    /// The connection manager that outlives every state: the live one, else one made from <paramref name="template"/>
    /// (at the origin, kept across scene loads), else the default one on a persistent object, whose sessions join as
    /// the signed-in player.
    /// </summary>
    /// <exception cref="InvalidDataException">The template holds no connection manager.</exception>
    public static NetworkManager EnsureNetworkManager(SceneObject? template = null)
    {
        if (NetworkManager.Instance is { } live && Exists(live))
        {
            return live;
        }
        if (template != null)
        {
            SceneObject made = SceneObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            made.KeepAcrossSceneLoads();
            return made.GetComponent<NetworkManager>()
                ?? throw new InvalidDataException("m_networkManagerTemplate " + template.Name + " holds no NetworkManager");
        }
        var obj = new SceneObject("Network Manager");
        obj.KeepAcrossSceneLoads();
        NetworkManager manager = obj.AddComponent<NetworkManager>();
        manager.ClientFactory = static () =>
        {
            GameUser? user = GameClient.Instance?.User;
            var identity = new QuilAuthInfo(user?.PlayFabId ?? "", user?.AuthToken?.AccessToken ?? "");
            return new NetworkGameClient(identity, new NetworkGameClientSettings());
        };
        return manager;
    }
}
