namespace Tavro.Engine;

/// <summary>The font metrics every text measures with; the host installs the real font's at start.</summary>
public static class TextMetrics
{
    private static IFontMetrics s_current = FallbackFontMetrics.Instance;
    private static int s_version;

    public static IFontMetrics Current
    {
        get => s_current;
        set
        {
            s_current = value ?? FallbackFontMetrics.Instance;
            // Texts laid out with the old metrics measure again.
            s_version++;
        }
    }

    internal static int Version => s_version;

    [StaticReset]
    private static void ClearOnDomainReload() => Current = FallbackFontMetrics.Instance;
}
