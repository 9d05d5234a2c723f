namespace Tavro.Desktop;

/// <summary>The TTF files of the UI font: regular, and the bold, italic and bold-italic faces where the family has them.</summary>
internal sealed record FontFiles(string Regular, string? Bold, string? Italic, string? BoldItalic)
{
    /// <summary>The families looked for, in order, with the file names of their faces.</summary>
    private static readonly (string Family, string Regular, string Bold, string Italic, string BoldItalic)[] s_families =
    [
        ("DejaVu Sans", "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"),
        ("Noto Sans", "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSans-Italic.ttf", "NotoSans-BoldItalic.ttf"),
        ("Liberation Sans", "LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Italic.ttf", "LiberationSans-BoldItalic.ttf"),
        ("Segoe UI", "segoeui.ttf", "segoeuib.ttf", "segoeuii.ttf", "segoeuiz.ttf"),
        ("Arial", "arial.ttf", "arialbd.ttf", "ariali.ttf", "arialbi.ttf"),
        ("Arial", "Arial.ttf", "Arial Bold.ttf", "Arial Italic.ttf", "Arial Bold Italic.ttf"),
    ];

    /// <summary>What the error line names when nothing is found.</summary>
    public const string c_searched = "DejaVu Sans, Noto Sans, Liberation Sans, Segoe UI or Arial";

    /// <summary>
    /// The font named by <paramref name="settingPath"/> (a TTF file; its own faces only), else the first family found
    /// in <paramref name="folders"/> (searched with their subfolders). Null when there is none. A named file that is
    /// no TTF sets <paramref name="error"/> and the search goes on in the folders.
    /// </summary>
    public static FontFiles? Find(string? settingPath, IEnumerable<string> folders, out string? error)
    {
        error = null;
        if (!string.IsNullOrWhiteSpace(settingPath))
        {
            if (File.Exists(settingPath) && settingPath.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            {
                return new FontFiles(Path.GetFullPath(settingPath), null, null, null);
            }

            error = $"the font file '{settingPath}' is not a readable .ttf file";
        }

        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string folder in folders)
        {
            foreach (string file in TtfFiles(folder))
            {
                byName.TryAdd(Path.GetFileName(file), file);
            }
        }

        foreach (var family in s_families)
        {
            if (byName.TryGetValue(family.Regular, out string? regular))
            {
                return new FontFiles(regular, byName.GetValueOrDefault(family.Bold), byName.GetValueOrDefault(family.Italic), byName.GetValueOrDefault(family.BoldItalic));
            }
        }

        return null;
    }

    /// <summary>The system's font folders on this platform.</summary>
    public static IEnumerable<string> SystemFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            yield break;
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
            yield break;
        }

        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    private static IEnumerable<string> TtfFiles(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        try
        {
            return Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive, MaxRecursionDepth = 6 }).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
