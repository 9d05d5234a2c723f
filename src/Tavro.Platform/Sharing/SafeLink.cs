namespace Tavro.Platform.Sharing;

/// <summary>The one test every link passes before it is shared or opened: an absolute http or https address.</summary>
public static class SafeLink
{
    public static bool TryParse(string? text, out Uri? link)
    {
        link = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        link = uri;
        return true;
    }
}
