using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.Tools.Levels;

namespace Tavro.Tools;

/// <summary>
/// Where a level's files live inside the content folder, and how they are read and written. Level names are
/// plain identifiers, so a name given on the command line can never lead outside the content folder.
/// </summary>
internal sealed class LevelFiles
{
    private const string c_scenesFolder = "Data/Scenes";

    private readonly string m_contentRoot;

    public LevelFiles(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        m_contentRoot = Path.GetFullPath(contentRoot);
        Resources = new TextResourceReader(Path.Combine(m_contentRoot, "Resources"));
    }

    public TextResourceReader Resources { get; }

    /// <summary>The content folder (its Resources folder holds the scenes and data).</summary>
    public string ContentRoot => m_contentRoot;

    public static bool IsValidLevelName(string level)
    {
        if (string.IsNullOrEmpty(level) || level.Length > 64)
        {
            return false;
        }

        foreach (char c in level)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The resource path of the level's scene data, for example "Data/Scenes/Arena01".</summary>
    public static string SceneResourcePath(string level) => c_scenesFolder + "/" + CheckName(level);

    /// <summary>The file of the level's scene-data twin.</summary>
    public string SceneFile(string level) =>
        Resources.GetFilePath(ServerDataLoader.GetServerResourcePath(SceneResourcePath(level)));

    public ServerSceneData ReadScene(string level) =>
        ServerDataLoader.LoadFromJson<ServerSceneData>(Resources, SceneResourcePath(level))
        ?? throw new InvalidDataException($"The scene data of level '{level}' is empty.");

    /// <summary>The file of the level's client scene-data asset, which carries the twin's values too.</summary>
    public string SceneAssetFile(string level) => Resources.GetFilePath(SceneResourcePath(level));

    /// <summary>
    /// Writes the level's twin, and the same shared values into its client asset: the values the level build fills
    /// (spawn records, navigation, highest id) live in both, so the two never disagree. The asset's client-only
    /// values (its name, map position, identity) stay as they were; a new asset is named after the level.
    /// </summary>
    public void WriteScene(string level, ServerSceneData scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        string file = SceneFile(level);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, ToJson(scene), new UTF8Encoding(false));
        WriteSceneAsset(level, scene);
    }

    private void WriteSceneAsset(string level, ServerSceneData scene)
    {
        string file = SceneAssetFile(level);
        JObject asset = File.Exists(file)
            ? JObject.Parse(File.ReadAllText(file))
            : new JObject
            {
                ["$type"] = typeof(SceneData).FullName,
                ["$guid"] = Guid.NewGuid().ToString(),
                [nameof(SceneData.m_sceneName)] = level,
            };
        var shared = (JObject)JToken.Parse(ToJson(scene));
        var merged = new JObject();
        foreach (JProperty property in asset.Properties().Where(p => p.Name.StartsWith('$')))
        {
            merged.Add(property.Name, property.Value);
        }

        foreach (JProperty property in shared.Properties())
        {
            merged.Add(property.Name, property.Value);
        }

        foreach (JProperty property in asset.Properties().Where(p => !p.Name.StartsWith('$') && shared.Property(p.Name) is null))
        {
            merged.Add(property.Name, property.Value);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, CompactJson.Write(merged), new UTF8Encoding(false));
    }

    /// <summary>The twin's text: every value written out, vectors as x/y/z objects, laid out for readable diffs.</summary>
    public static string ToJson(ServerSceneData scene)
    {
        var serializer = JsonSerializer.Create(new JsonSerializerSettings
        {
            NullValueHandling = NullValueHandling.Ignore,
            ContractResolver = new DeclarationOrderResolver(),
            Converters = { new VectorJsonConverter() },
        });
        return CompactJson.Write(JToken.FromObject(scene, serializer));
    }

    private static string CheckName(string level) =>
        IsValidLevelName(level)
            ? level
            : throw new ArgumentException($"Invalid level name '{level}': use letters, digits and '_' only.", nameof(level));
}
