namespace tavro;

/// <summary>Resource-path handling: a project path under a "/Resources/" folder becomes its resource path.</summary>
public static class PathUtils
{
    private static readonly string s_resorceFolderName = "/Resources/";

    public static string GetNameWithoutExtensionFromPath(string? path) => Path.GetFileNameWithoutExtension(path) ?? string.Empty;

    /// <summary>
    /// The part of the path after the first "/Resources/", without the file's extension: "Assets/Resources/Data/Hero.json"
    /// gives "Data/Hero". A path outside a resources folder gives the empty text. Never throws.
    /// </summary>
    public static string GetResourcePath(string? projectPath)
    {
        if (string.IsNullOrEmpty(projectPath))
        {
            return string.Empty;
        }

        int marker = projectPath.IndexOf(s_resorceFolderName, StringComparison.Ordinal);
        if (marker < 0)
        {
            return string.Empty;
        }

        int start = marker + s_resorceFolderName.Length;
        int end = projectPath.Length;

        // Only a dot inside the file name starts an extension; dots in folder names stay.
        int lastDot = projectPath.LastIndexOf('.');
        if (lastDot >= start && lastDot > projectPath.LastIndexOf('/'))
        {
            end = lastDot;
        }

        return projectPath[start..end];
    }

    public static bool IsVazlidResourcePath(string? assetPath) => GetResourcePath(assetPath).Length > 0;
}
