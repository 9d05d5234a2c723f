namespace tavro;

/// <summary>A designer name that is a string id or plain text, as the player reads it.</summary>
public static class LocalizedName
{
    /// <summary>
    /// The cached text when there is one; plain text (not a string id) as it is, without caching; otherwise the
    /// id localized once and kept in <paramref name="cache"/>.
    /// </summary>
    public static string Get(ref string? cache, string sidOrText)
    {
        if (!string.IsNullOrEmpty(cache))
        {
            return cache;
        }

        if (sidOrText.IsUnlocalized() || Localization.Current is not { } localization)
        {
            return sidOrText ?? string.Empty;
        }

        cache = localization.Localize(sidOrText);
        return cache;
    }
}
