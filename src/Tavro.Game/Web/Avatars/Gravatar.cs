using System.Security.Cryptography;
using System.Text;

namespace tavro;

/// <summary>The picture address of the outside avatar service for an e-mail: its base, "/avatar/", the digest, a fixed tail.</summary>
public static class Gravatar
{
    public const string c_defaultBaseUrl = "https://gravatar.tavro.invalid";
    public const string c_tail = ".jpg?s=64&d=404&r=g";

    /// <summary>
    /// The avatar service's base address (no trailing slash). When not set, the game's online service serves the
    /// avatars (the embedded backend does), and without a client the default address is used.
    /// </summary>
    public static string? BaseUrl { get; set; }

    public static string CurrentBaseUrl => BaseUrl ?? GameClient.Instance?.EnvironmentValues?.OnlineServicesUrl ?? c_defaultBaseUrl;

    /// <summary>The picture address for <paramref name="email"/>, hashed as given (no trimming, no case change).</summary>
    public static string GetGravatarUrl(string? email) => CurrentBaseUrl.TrimEnd('/') + "/avatar/" + MD5Sum(email ?? string.Empty) + c_tail;

    /// <summary>32 lower-case hexadecimal digits of the MD5 digest of the text's UTF-8 bytes.</summary>
    public static string MD5Sum(string text)
    {
        // MD5 names the picture as the outside service does; it protects nothing.
#pragma warning disable CA5351
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(text ?? string.Empty));
#pragma warning restore CA5351
        return Convert.ToHexStringLower(digest);
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => BaseUrl = null;
}
