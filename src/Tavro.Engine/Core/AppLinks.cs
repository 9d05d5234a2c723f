using Tavro.Core;

namespace Tavro.Engine;

/// <summary>
/// The operating system's intake of app links: the address the app was opened with, and an event for each link that
/// arrives while it runs. The desktop host fills these from its command line; nothing here reads or trusts the text.
/// </summary>
public static class AppLinks
{
    /// <summary>The address the app was opened with; empty when it was not opened by a link.</summary>
    public static string LaunchUrl { get; set; } = string.Empty;

    /// <summary>Raised for each link that arrives while the app runs.</summary>
    public static event Action<string>? OnLinkActivated;

    /// <summary>Hands a link to the app as the system would.</summary>
    public static void Activate(string url) => OnLinkActivated?.Invoke(url ?? string.Empty);

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        LaunchUrl = string.Empty;
        OnLinkActivated = null;
    }
}
