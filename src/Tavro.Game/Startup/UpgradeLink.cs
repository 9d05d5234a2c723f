namespace tavro;

/// <summary>The check on a link the service hands the client to open (a newer client's download page).</summary>
internal static class UpgradeLink
{
    /// <summary>True only for an absolute http or https address with a host; anything else is never opened.</summary>
    public static bool IsSafe(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);
}
