using Tavro.Engine;

namespace tavro;

/// <summary>The addresses behind the link ids of texts that code builds; a link id without an entry opens nothing.</summary>
internal sealed class RichTextLinkUrlLookup
{
    private static RichTextLinkUrlLookup? s_instance;

    public static RichTextLinkUrlLookup Instance => s_instance ??= new RichTextLinkUrlLookup();

    public Dictionary<string, string> UrlMap { get; set; } = new(10, StringComparer.Ordinal);

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
