namespace tavro;

/// <summary>
/// A text id in the player's language, or the id itself while no language is loaded (headless tools, tests, the
/// first frames of a start), so a screen always shows something and a missing language reads as its ids.
/// </summary>
public static class UiText
{
    public static string Localize(string sid) => Localization.Current?.Localize(sid) ?? sid;

    public static string Localize(string sid, string? argument) => Localization.Current?.Localize(sid, argument) ?? sid;

    public static string Localize(string sid, int argument) => Localization.Current?.Localize(sid, argument) ?? sid;

    public static string Localize(string sid, string? argument0, string? argument1) => Localization.Current?.Localize(sid, argument0, argument1) ?? sid;

    public static string Localize(string sid, int argument0, int argument1) => Localization.Current?.Localize(sid, argument0, argument1) ?? sid;

    // The same, with what shows in place of the id while no language is loaded.
    public static string LocalizeOr(string sid, string fallback) => Localization.Current?.Localize(sid) ?? fallback;

    public static string LocalizeOr(string sid, string? argument, string fallback) => Localization.Current?.Localize(sid, argument) ?? fallback;

    public static string LocalizeOr(string sid, int argument, string fallback) => Localization.Current?.Localize(sid, argument) ?? fallback;

    public static string LocalizeOr(string sid, string? argument0, int argument1, string fallback) => Localization.Current?.Localize(sid, argument0, argument1) ?? fallback;

    public static string LocalizeOr(string sid, int argument0, int argument1, string fallback) => Localization.Current?.Localize(sid, argument0, argument1) ?? fallback;
}
