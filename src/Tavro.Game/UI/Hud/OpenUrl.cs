namespace tavro;

/// <summary>Opens the URL its string variable holds; only absolute http(s) addresses reach the browser, never a shell.</summary>
internal sealed class OpenUrl : Tavro.Engine.Component
{
    public StringVariableReference m_url = new();

    public string? Url => m_url.Value;

    public bool Open() => RichTextOpenLinkURL.UrlOpener.Open(Url);
}
