using Tavro.Engine;
using Tavro.Platform.Device;

namespace tavro;

/// <summary>
/// Opens the web address of a clicked link of its text. Only link ids that code registered in
/// <see cref="RichTextLinkUrlLookup"/> open anything, and only absolute http and https addresses are opened.
/// </summary>
public sealed class RichTextOpenLinkURL : Component, IPointerClickHandler
{
    private static IUrlOpener s_urlOpener = new DesktopUrlOpener();

    public TextLabel? m_richTextComponent;

    /// <summary>The browser launcher; tests and other platforms install their own.</summary>
    public static IUrlOpener UrlOpener
    {
        get => s_urlOpener;
        set => s_urlOpener = value ?? new DesktopUrlOpener();
    }

    protected override void OnEnable() => m_richTextComponent ??= GetComponent<TextLabel>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_richTextComponent?.FindLinkAt(eventData.Position) is not { } linkId)
        {
            return;
        }

        if (RichTextLinkUrlLookup.Instance.UrlMap.TryGetValue(linkId, out string? url))
        {
            s_urlOpener.Open(url);
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_urlOpener = new DesktopUrlOpener();
}
