namespace Tavro.Engine;

/// <summary>
/// The sprites that texts name in their sprite tags: "&lt;sprite name="coin"&gt;" is the PNG
/// "<see cref="Folder"/>/coin.png" under the resources. Names are letters, digits, '_' and '-' only; any other name
/// (and a missing file) finds nothing and the tag draws as empty space. Lookups are cached by name.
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

        Sprite? sprite = IsPlainName(name) ? Sprite.Load($"{s_folder}/{name}.png") : null;
        s_found[name] = sprite;
        return sprite;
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
