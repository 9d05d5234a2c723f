namespace tavro;

/// <summary>A row that opens a web address taken from a variable; only absolute http(s) addresses are opened.</summary>
internal sealed class UserSettingButton : UserSetting
{
    public StringVariableReference m_url = new();

    /// <summary>Opens web addresses; the platform's opener (set by the host).</summary>
    public static Func<Uri, bool> UrlOpener { get; set; } = static _ => false;

    public void OnButtonClicked()
    {
        string url = m_url.Value ?? "";
        if (url.Length == 0)
        {
            return;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            DebugLogger.LogWarning($"Setting {m_name}: only http and https addresses are opened", this);
            return;
        }

        UrlOpener(uri);
    }

    public override void ResetToDefault()
    {
    }

    public override void Load()
    {
    }

    public override void Save()
    {
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => UrlOpener = static _ => false;
}
