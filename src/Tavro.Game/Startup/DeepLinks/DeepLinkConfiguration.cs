using Tavro.Engine;

namespace tavro;

/// <summary>
/// The deep-link settings: the scheme and host that links of this game carry (links to any other are refused), the
/// longest parameter accepted, and the designer's list of links. Resource "Config/DeepLinks".
/// </summary>
public sealed class DeepLinkConfiguration : DataAsset
{
    public const string c_resourcePath = "Config/DeepLinks";

    public string m_scheme = "https";

    public string m_host = string.Empty;

    /// <summary>The longest parameter (after unescaping) a link may carry.</summary>
    public int m_maxParameterLength = 256;

    public DeepLinkDataAsset[] m_deepLinks = [];

    /// <summary>The first link whose name is <paramref name="name"/> (ordinal), or null.</summary>
    public DeepLinkDataAsset? GetDeepLink(string name) => Array.Find(m_deepLinks, d => d is not null && string.Equals(d.GetName(), name, StringComparison.Ordinal));

    /// <summary>False for a name no link carries, else that link's kill-switch state.</summary>
    public bool IsDeepLinkEnabled(string name) => GetDeepLink(name) is { } link && link.IsEnabled();

    public void RegisterDeepLinks(GameState gameState)
    {
        foreach (DeepLinkDataAsset link in m_deepLinks)
        {
            link?.Register(gameState);
        }
    }

    public void UnregisterDeepLinks()
    {
        foreach (DeepLinkDataAsset link in m_deepLinks)
        {
            link?.Unregister();
        }
    }
}
