using Newtonsoft.Json.Linq;
using tavro;

namespace Tavro.Tools;

/// <summary>
/// Builds one language database per configured language from the localization source table named by the
/// localization configuration. Every configured language needs a column and every id a text in every language.
/// </summary>
internal static class TextCommands
{
    /// <summary>Resource path of the localization configuration.</summary>
    public const string c_configurationPath = "Localization/LocalizationConfiguration";

    private const string c_assetRoot = "Assets/Resources/";

    /// <summary>The database files to write: full path → JSON text.</summary>
    /// <exception cref="InvalidDataException">The configuration or the source table is unusable.</exception>
    public static SortedDictionary<string, string> BuildDatabases(string contentFolder)
    {
        string resources = Path.Combine(contentFolder, "Resources");
        string configFile = Path.Combine(resources, c_configurationPath + ".json");
        if (!File.Exists(configFile))
        {
            throw new InvalidDataException($"No localization configuration at {configFile}.");
        }

        JObject config = JObject.Parse(File.ReadAllText(configFile));
        string source = (string?)config["m_csvLocalizationSource"] ?? "";
        string folder = ((string?)config["m_localizationDatabaseTargetPath"] ?? "").Replace(c_assetRoot, "", StringComparison.Ordinal);
        string[] languages = config["m_languages"]?.ToObject<string[]>() ?? [];
        if (source.Length == 0 || !IsInside(contentFolder, source))
        {
            throw new InvalidDataException($"{configFile}: m_csvLocalizationSource must name a file inside the content folder.");
        }

        if (folder.Length == 0 || !IsInside(resources, folder))
        {
            throw new InvalidDataException($"{configFile}: m_localizationDatabaseTargetPath must name a folder inside the resources.");
        }

        string sourceFile = Path.Combine(contentFolder, source);
        TextTable table;
        using (var reader = new StreamReader(sourceFile))
        {
            table = TextTable.Read(reader, source);
        }

        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string language in languages)
        {
            int column = Array.IndexOf(table.Languages, language);
            if (column < 0)
            {
                throw new InvalidDataException($"{source}: no column for the configured language {language}.");
            }

            var keys = new JArray();
            var values = new JArray();
            foreach ((string id, string[] texts) in table.Rows)
            {
                if (texts[column].Length == 0)
                {
                    throw new InvalidDataException($"{source}: the id '{id}' has no {language} text.");
                }

                keys.Add(id);
                values.Add(new JObject { ["m_text"] = texts[column] });
            }

            var database = new JObject
            {
                ["$type"] = typeof(LocalizationDatabase).FullName,
                ["m_language"] = language,
                ["m_keys"] = keys,
                ["m_values"] = values,
            };
            string name = Localization.DatabasePath(folder, language) + ".json";
            files[Path.Combine(resources, name)] = CompactJson.Write(database);
        }

        return files;
    }

    /// <summary>Writes the databases and returns how many ids each holds.</summary>
    public static int BuildTexts(string contentFolder, TextWriter output)
    {
        SortedDictionary<string, string> files = BuildDatabases(contentFolder);
        int ids = 0;
        foreach ((string path, string json) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, json);
            ids = JObject.Parse(json)["m_keys"]!.Count();
            output.WriteLine($"{ids} texts -> {path}");
        }

        return ids;
    }

    private static bool IsInside(string root, string relative)
    {
        if (Path.IsPathRooted(relative))
        {
            return false;
        }

        string full = Path.GetFullPath(Path.Combine(root, relative));
        string rootFull = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal);
    }
}
