using Newtonsoft.Json;

namespace tavro;

/// <summary>The twin-reading rules shared by every server-data record type.</summary>
public static class ServerDataLoader
{
    private static readonly string s_prefix = ClientServerConfiguration.ServerPath + "/";

    /// <summary>Where text resources are read from; the binary's own content folder unless a tool points it elsewhere.</summary>
    public static TextResourceReader Resources { get; set; } = TextResourceReader.Default;

    /// <summary><paramref name="resourcePath"/> unchanged when it already starts with "ServerData/" (any letter case), else with that prefix.</summary>
    public static string GetServerResourcePath(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        return resourcePath.StartsWith(s_prefix, StringComparison.OrdinalIgnoreCase)
            ? resourcePath
            : s_prefix + resourcePath;
    }

    /// <summary>
    /// Reads the JSON form of a record with the shared settings; a new object on every call. Absent when the text
    /// holds no value or the value null. A missing resource or malformed text fails; the error reaches the caller.
    /// </summary>
    public static T? LoadFromJson<T>(string resourcePath)
        where T : class
    {
        string text = Resources.Load(GetServerResourcePath(resourcePath));
        return JsonConvert.DeserializeObject<T>(text, JsonSettings.Default);
    }
}
