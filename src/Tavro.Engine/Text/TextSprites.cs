namespace Tavro.Engine;

/// <summary>
/// The sprites that texts name in their sprite tags: "&lt;sprite name="coin"&gt;" is the PNG
/// "<see cref="Folder"/>/coin.png" under the resources. Names are letters, digits, '_' and '-' only; any other name
/// (and a missing file) finds nothing and the tag draws as empty space. A number ("&lt;sprite=3&gt;",
/// "&lt;sprite index=3&gt;") is the name at that position of the text resource "<see cref="Folder"/>/Index", one
/// name a line. Lookups are cached by name.
/// </summary>
public static class TextSprites
{
    private static readonly Dictionary<string, Sprite?> s_found = new(StringComparer.Ordinal);
    private static string s_folder = "UI/TextSprites";

    public static string Folder
    {
        get => s_folder;
        set
        {
            s_folder = value;
            s_found.Clear();
        }
    }

    /// <summary>The sprite named <paramref name="name"/>, or null.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (s_found.TryGetValue(name, out Sprite? known))
        {
            return known;
        }

        string? file = IsNumber(name) ? NameAtIndex(name) : name;
        Sprite? sprite = file is not null && IsPlainName(file) ? Sprite.Load($"{s_folder}/{file}.png") : null;
        s_found[name] = sprite;
        return sprite;
    }

    private static bool IsNumber(string name)
    {
        foreach (char c in name)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return name.Length <= 4;
    }

    private static string? NameAtIndex(string index)
    {
        string[] names = (ContentResources.LoadText($"{s_folder}/Index") ?? string.Empty).Split('\n', StringSplitOptions.TrimEntries);
        int position = int.Parse(index, System.Globalization.CultureInfo.InvariantCulture);
        return position < names.Length && names[position].Length > 0 ? names[position] : null;
    }

    private static bool IsPlainName(string name)
    {
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }

        return name.Length <= 64;
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_found.Clear();
        s_folder = "UI/TextSprites";
    }
}
