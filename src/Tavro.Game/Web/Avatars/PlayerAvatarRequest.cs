using System.Net;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Downloads one avatar picture. Only absolute https addresses are fetched, plain http only from a loopback host, and
/// an answer larger than <see cref="c_maxBytes"/> is refused, so a profile's address can neither reach into the
/// player's network nor fill the memory.
/// </summary>
internal static class PlayerAvatarRequest
{
    public const int c_maxBytes = 1024 * 1024;
    public static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(15);

    private static HttpClient? s_client;

    /// <summary>Fetches the bytes of an address (tests hand in their own); null when nothing usable came.</summary>
    public static Func<Uri, CancellationToken, Task<byte[]?>> Download { get; set; } = DownloadAsync;

    /// <summary>The picture at <paramref name="url"/>, or null; any failure gives null without a log line.</summary>
    public static async Task<Texture?> FromURL(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        try
        {
            return await GetRemoteTexture(url);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>One download decoded into a texture; a refused address or a failed answer is logged and gives null.</summary>
    public static async Task<Texture?> GetRemoteTexture(string url)
    {
        if (!IsAllowed(url, out Uri? address))
        {
            DebugLogger.LogError("Unable to get remote texture url: " + url + " error: only https addresses (plain http on loopback) are fetched");
            return null;
        }

        byte[]? bytes = await Download(address, CancellationToken.None);
        Texture? texture = Texture.FromImageBytes(bytes, "avatar");
        if (texture is null)
        {
            DebugLogger.LogError("Unable to get remote texture url: " + url + " error: " + (bytes is null ? "no answer" : "not a PNG or JPEG image"));
        }

        return texture;
    }

    /// <summary>The link rule: an absolute https address, or http to a loopback host.</summary>
    public static bool IsAllowed(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        bool allowed = parsed.Scheme == Uri.UriSchemeHttps
            || (parsed.Scheme == Uri.UriSchemeHttp && (parsed.IsLoopback || (IPAddress.TryParse(parsed.Host, out IPAddress? ip) && IPAddress.IsLoopback(ip))));
        address = allowed ? parsed : null;
        return allowed;
    }

    private static async Task<byte[]?> DownloadAsync(Uri address, CancellationToken cancellationToken)
    {
        s_client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = s_timeout, MaxResponseContentBufferSize = c_maxBytes };
        using HttpResponseMessage response = await s_client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellationToken);
        if (!response.IsSuccessStatusCode)
        {
            DebugLogger.LogError("Unable to get remote texture url: " + address + " error: HTTP " + (int)response.StatusCode);
            return null;
        }

        if (response.Content.Headers.ContentLength is > c_maxBytes)
        {
            DebugLogger.LogError("Unable to get remote texture url: " + address + " error: larger than " + c_maxBytes + " bytes");
            return null;
        }

        await using Stream body = await response.Content.ReadAsStreamAsync(cancellationToken);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancellationToken)) > 0)
        {
            if (buffer.Length + read > c_maxBytes)
            {
                DebugLogger.LogError("Unable to get remote texture url: " + address + " error: larger than " + c_maxBytes + " bytes");
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Download = DownloadAsync;
}
