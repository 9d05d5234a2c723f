using Newtonsoft.Json;

namespace tavro;

/// <summary>Reads a bot's AI state graph from its JSON form.</summary>
public class LoadAIStateGraphData
{
    /// <summary>
    /// The graph at "ServerData/" + <paramref name="resourcePath"/> (the folder is always put in front). Not cached:
    /// every call returns a new graph, which the bot set-up then changes by applying its overrides.
    /// </summary>
    public static AIStateGraphData? Load(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        string text = ServerDataLoader.Resources.Load(ClientServerConfiguration.ServerPath + "/" + resourcePath);
        return JsonConvert.DeserializeObject<AIStateGraphData>(text, JsonSettings.WithVectors);
    }
}
