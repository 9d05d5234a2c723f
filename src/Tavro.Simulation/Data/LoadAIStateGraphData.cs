using Newtonsoft.Json;

namespace tavro;

/// <summary>Reads a bot's AI state graph from its JSON form.</summary>
public class LoadAIStateGraphData
{
    /// <summary>
    /// The graph at "ServerData/" + <paramref name="resourcePath"/> (the folder is always put in front). Not cached:
    /// every call returns a new graph, which the bot set-up then changes by applying its overrides.
    /// </summary>
    public static AIStateGraphData? Load(string resourcePath) => Load(ServerDataLoader.Resources, resourcePath);

    /// <summary>The same read from another resources folder (tools and content checks).</summary>
    public static AIStateGraphData? Load(TextResourceReader resources, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(resourcePath);
        string text = resources.Load(ClientServerConfiguration.ServerPath + "/" + resourcePath);
        return JsonConvert.DeserializeObject<AIStateGraphData>(text, JsonSettings.WithVectors());
    }
}
