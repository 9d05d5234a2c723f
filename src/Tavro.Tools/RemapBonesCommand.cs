using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Tools;

/// <summary>
/// remap-bones: re-binds a model's solids to another model's skeleton by bone name. Every bone of the model is
/// replaced by the target skeleton's bone of the same name (a later bone of one name wins), with the target's parent
/// and rest pose; a bone the target lacks stops the command and the model file stays as it was.
/// </summary>
internal static partial class RemapBonesCommand
{
    public const string c_usage =
        "  remap-bones <model> <skeleton> [--content <folder>]\n" +
        "                       re-bind a model's solids (content/Resources/Data/Presentation/Models/<model>.json) to the bones\n" +
        "                       of another model, by name\n";

    public const string c_modelsFolder = "Resources/Data/Presentation/Models";

    [GeneratedRegex("^[A-Za-z0-9_]+(/[A-Za-z0-9_]+)*$")]
    private static partial Regex ModelName();

    public static int Run(string[] args, TextWriter output, TextWriter error, string? defaultContent)
    {
        if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--content"))
        {
            error.WriteLine("usage: Tavro.Tools" + c_usage);
            return 1;
        }

        foreach (var name in args.AsSpan(0, 2))
        {
            if (!ModelName().IsMatch(name))
            {
                error.WriteLine($"Invalid model name '{name}': use letters, digits, '_' and '/' between names only.");
                return 1;
            }
        }

        var content = args.Length == 4 ? args[3] : defaultContent;
        if (content is null || !Directory.Exists(content))
        {
            error.WriteLine("No content folder found; run inside the repository or pass --content <folder>.");
            return 1;
        }

        var modelFile = Path.Combine(content, c_modelsFolder, args[0] + ".json");
        var skeletonFile = Path.Combine(content, c_modelsFolder, args[1] + ".json");
        try
        {
            var model = JObject.Parse(File.ReadAllText(modelFile));
            var skeleton = JObject.Parse(File.ReadAllText(skeletonFile));
            if (!Remap(model, skeleton, out var message))
            {
                error.WriteLine(message);
                return 1;
            }

            File.WriteAllText(modelFile, model.ToString(Formatting.Indented) + "\n");
            output.WriteLine(message);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            error.WriteLine($"remap-bones {args[0]} failed: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Replaces the model's bones by the skeleton's of the same names; false (the model unchanged) when one is missing.</summary>
    public static bool Remap(JObject model, JObject skeleton, out string message)
    {
        var targetBones = new Dictionary<string, JObject>(StringComparer.Ordinal);
        foreach (var bone in skeleton["m_bones"] as JArray ?? [])
        {
            if (bone is JObject b && b["m_name"]?.Value<string>() is { } name)
            {
                targetBones[name] = b;
            }
        }

        var bones = model["m_bones"] as JArray ?? throw new InvalidDataException("The model has no bone list (m_bones).");
        var remapped = new JArray();
        foreach (var bone in bones)
        {
            var name = bone["m_name"]?.Value<string>() ?? "";
            if (!targetBones.TryGetValue(name, out var target))
            {
                message = "Unable to map bone \"" + name + "\" to target skeleton";
                return false;
            }

            remapped.Add(target.DeepClone());
        }

        model["m_bones"] = remapped;
        message = $"{remapped.Count} bones mapped";
        return true;
    }
}
