/*
 * Turns the localization source table into JSON databases, one per language, and optionally into a
 * C# table of string ids. BuildTexts is the step that writes: it collects path and content pairs
 * from BuildDatabases, may add the output of SidTable, and then writes them in one loop. Both the
 * databases and the id table start from the same configuration file and read the source through
 * TextTable. Paths taken from the configuration must pass IsInside before they are used.
 */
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
        // The source table is resolved against the content folder itself, but the configuration
        // and the databases against its Resources subfolder.
        string resources = Path.Combine(contentFolder, "Resources");
        string configFile = Path.Combine(resources, c_configurationPath + ".json");
        if (!File.Exists(configFile))
        {
            throw new InvalidDataException($"No localization configuration at {configFile}.");
        }

        JObject config = JObject.Parse(File.ReadAllText(configFile));
        string source = (string?)config["m_csvLocalizationSource"] ?? "";
        // The target may be written as a project path: "Assets/Resources/Localization/Data"
        // becomes "Localization/Data", which is then relative to the resources folder. A path
        // without that prefix is used as it stands.
        string folder = ((string?)config["m_localizationDatabaseTargetPath"] ?? "").Replace(c_assetRoot, "", StringComparison.Ordinal);
        // A missing language list counts as an empty one, and the result is then an empty
        // dictionary, not an exception.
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

        // Ordinal ordering by path keeps the order of writing and reporting independent of the
        // configured language order and of the culture.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string language in languages)
        {
            // TextTable.Languages leaves out the id column, so this index fits a row's Texts
            // directly. With the header "id,en,de", "de" has index 1 and its text is texts[1].
            int column = Array.IndexOf(table.Languages, language);
            if (column < 0)
            {
                throw new InvalidDataException($"{source}: no column for the configured language {language}.");
            }

            // Keys and values are parallel arrays: the text at position n belongs to the id at
            // position n. Both must grow together, in row order.
            var keys = new JArray();
            var values = new JArray();
            foreach ((string id, string[] texts) in table.Rows)
            {
                // One gap stops the whole build, since no file has been written at this point.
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

    /// <summary>Where the string-id table lives in the repository.</summary>
    public const string c_sidTablePath = "src/Tavro.Game/Localization/LocalizationSids.cs";

    /// <summary>The C# table of the source's ids as constants, in the source's order; a space in an id is an underscore in its name.</summary>
    public static string SidTable(TextTable table)
    {
        var text = new System.Text.StringBuilder();
        text.Append("namespace tavro;\n\n");
        text.Append("/// <summary>\n");
        text.Append("/// The string ids of the game's texts as named constants, in the order of the localization source. A constant's\n");
        text.Append("/// name is its id with each space written as an underscore.\n");
        text.Append("/// </summary>\n");
        text.Append("public static class LocalizationSids\n{\n");
        // Only the ids matter here, so a row with missing texts still gets its constant.
        foreach ((string id, _) in table.Rows)
        {
            // The id is pasted unescaped into a C# string literal; a quote would end the literal
            // early and a backslash would start an escape sequence.
            if (id.Contains('"', StringComparison.Ordinal) || id.Contains('\\', StringComparison.Ordinal))
            {
                throw new InvalidDataException($"the id '{id}' cannot be a constant: it holds a quote or a backslash.");
            }

            // The id "Main Menu" gives the constant Main_Menu with the value "Main Menu": only the
            // name is changed, so lookups by value still match the source.
            text.Append("    public const string ").Append(id.Replace(' ', '_')).Append(" = \"").Append(id).Append("\";\n");
        }

        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>The source table the configuration of <paramref name="contentFolder"/> names.</summary>
    public static TextTable ReadSource(string contentFolder)
    {
        // Unlike BuildDatabases, there is no existence check first, so a missing configuration
        // surfaces as the file system's own exception.
        JObject config = JObject.Parse(File.ReadAllText(Path.Combine(contentFolder, "Resources", c_configurationPath + ".json")));
        string source = (string?)config["m_csvLocalizationSource"] ?? "";
        if (source.Length == 0 || !IsInside(contentFolder, source))
        {
            throw new InvalidDataException("m_csvLocalizationSource must name a file inside the content folder.");
        }

        using var reader = new StreamReader(Path.Combine(contentFolder, source));
        return TextTable.Read(reader, source);
    }

    /// <summary>
    /// Writes the databases and returns how many ids each holds. With the configuration's table flag set, and the
    /// content folder inside the repository, the string-id table is written again too.
    /// </summary>
    public static int BuildTexts(string contentFolder, TextWriter output)
    {
        // Everything is built in memory before the loop below writes, so an unusable configuration
        // or source throws while the existing files are still untouched.
        SortedDictionary<string, string> files = BuildDatabases(contentFolder);
        JObject config = JObject.Parse(File.ReadAllText(Path.Combine(contentFolder, "Resources", c_configurationPath + ".json")));
        string? root = Program.FindRepositoryRoot(contentFolder);
        // An absent flag compares as null and counts as off. Full paths are compared so that a
        // relative content folder matches too; a content folder elsewhere, such as a temporary
        // copy, must not overwrite the repository's source code.
        if ((bool?)config["m_generateSidTable"] == true && root is not null && Path.GetFullPath(Path.Combine(root, "content")) == Path.GetFullPath(contentFolder))
        {
            files[Path.Combine(root, c_sidTablePath)] = SidTable(ReadSource(contentFolder));
        }
        int ids = 0;
        foreach ((string path, string json) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, json);
            // The dictionary mixes databases with the id table, and the extension tells them
            // apart. Only databases have m_keys to count, and parsing the C# text as JSON would
            // throw.
            if (path.EndsWith(".json", StringComparison.Ordinal))
            {
                // Each database is built from the same rows, so the counts agree and keeping the
                // last one is enough. With no configured language the method returns 0.
                ids = JObject.Parse(json)["m_keys"]!.Count();
                output.WriteLine($"{ids} texts -> {path}");
            }
            else
            {
                output.WriteLine($"string-id table -> {path}");
            }
        }

        return ids;
    }

    /// <summary>
    /// Tells whether a relative path, once resolved, lies strictly below the root. Rooted paths are
    /// refused first because Path.Combine would drop the root in their favour. Resolving removes
    /// ".." segments, so "a/../../x" is judged by where it ends up.
    /// </summary>
    private static bool IsInside(string root, string relative)
    {
        if (Path.IsPathRooted(relative))
        {
            return false;
        }

        string full = Path.GetFullPath(Path.Combine(root, relative));
        // The separator keeps siblings with a common prefix out: "/work/content-old" starts with
        // "/work/content" but not with "/work/content/". The root itself does not count as inside.
        string rootFull = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal);
    }
}
