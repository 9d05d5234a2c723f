/*
 * Collects method names wired in the JSON content and checks them by reflection against the game's
 * types. WiredMethods scans the files and yields pairs of a prefixed target, component: or asset:,
 * and a method name. The theory resolves each target to a type, skips those of the engine's
 * assembly and requires the CallFromData attribute with a location. A separate test guards against
 * the scan finding too little.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Util;

/// <summary>
/// Every method that the shipped scenes, templates and assets wire by name (an engine event's call: a target and a
/// method name) is marked as called from data, so nobody removes it as unused.
/// </summary>
public sealed class DataCalledMethodsTests
{
    private static readonly string s_resources = Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    public static TheoryData<string, string> WiredMethods()
    {
        // The set drops repeats of the same wiring across files, and its ordinal order keeps the
        // test cases in a stable sequence.
        var wired = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(s_resources, "*.json", SearchOption.AllDirectories))
        {
            JContainer root;
            try
            {
                if (JToken.Parse(File.ReadAllText(file)) is not JContainer parsed)
                {
                    continue;
                }

                root = parsed;
            }
            catch (Newtonsoft.Json.JsonException)
            {
                // Text that does not parse as JSON is passed over, so one such file does not stop
                // the whole scan.
                continue;
            }

            // Ids are gathered in a pass of their own before calls are read, because a call may
            // refer to a component that appears later in the file. The map is made anew per file,
            // so equal ids in two files do not mix.
            var ids = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JObject node in root.DescendantsAndSelf().OfType<JObject>())
            {
                if (node["id"] is JValue { Type: JTokenType.String } id && node["type"] is JValue { Type: JTokenType.String } type)
                {
                    ids[(string)id!] = (string)type!;
                }
            }

            foreach (JObject call in root.DescendantsAndSelf().OfType<JObject>().Where(n => n["m_method"] is JValue))
            {
                // A $ref object is looked up among this file's ids, and a string is taken as an
                // asset path. With id "a1" of type "Button", a call to "Show" on "a1" becomes
                // component:Button|Show. A target of another shape, or an id not found, gives null
                // and is left out.
                string? target = call["m_target"] switch
                {
                    JObject reference when reference["$ref"] is JValue id && ids.TryGetValue((string)id!, out string? component) => "component:" + component,
                    JValue path when path.Type == JTokenType.String => "asset:" + AssetTypeName((string)path!),
                    _ => null,
                };
                if (target != null)
                {
                    wired.Add(target + "|" + (string)call["m_method"]!);
                }
            }
        }

        var data = new TheoryData<string, string>();
        foreach (string entry in wired)
        {
            string[] parts = entry.Split('|');
            data.Add(parts[0], parts[1]);
        }

        return data;
    }

    [Fact]
    public void The_shipped_content_wires_methods_by_name()
    {
        // A moved folder or renamed JSON key would leave the theory with few cases or none; this
        // lower bound makes that visible.
        Assert.True(WiredMethods().Count >= 10);
    }

    [Theory]
    [MemberData(nameof(WiredMethods))]
    public void A_method_the_content_wires_is_marked_as_called_from_data(string target, string method)
    {
        Type? type = target.StartsWith("component:", StringComparison.Ordinal)
            ? TypeCatalog.ResolveComponent(target["component:".Length..])
            : typeof(VFXData).Assembly.GetType(target["asset:".Length..]);
        Assert.True(type != null, $"{target} does not resolve");
        if (type.Assembly == typeof(Component).Assembly)
        {
            // The engine's own members (an image's colour) are not the game's to mark.
            return;
        }

        // The methods are filtered by name because GetMethod would throw on overloads. One marked
        // overload is enough, since the content gives no parameter types.
        MethodInfo[] named = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == method).ToArray();
        Assert.True(named.Length > 0, $"{type.Name} has no public {method}");
        Assert.True(named.Any(m => m.GetCustomAttribute<CallFromDataAttribute>(inherit: true) is { Location: { Length: > 0 } }),
            $"{type.Name}.{method} is wired by the content but not marked as called from data");
    }

    /// <summary>
    /// Reads the type name from the asset file itself. If the file or its $type is absent, the
    /// returned text matches no type, so the theory fails with the path in its message.
    /// </summary>
    private static string AssetTypeName(string resourcePath)
    {
        string file = Path.Combine(s_resources, resourcePath + ".json");
        return File.Exists(file) && JObject.Parse(File.ReadAllText(file))["$type"] is JValue type ? (string)type! : "missing " + resourcePath;
    }
}
