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
        where T : class => LoadFromJson<T>(Resources, resourcePath);

    /// <summary>The same read from another resources folder (tools and content checks).</summary>
    public static T? LoadFromJson<T>(TextResourceReader resources, string resourcePath)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(resources);
        return Parse<T>(resources.Load(GetServerResourcePath(resourcePath)));
    }

    /// <summary>Parses the whole text as one record; text after the value, or a value of the wrong shape, fails.</summary>
    public static T? Parse<T>(string text)
        where T : class => JsonConvert.DeserializeObject<T>(text, JsonSettings.Default);
}
