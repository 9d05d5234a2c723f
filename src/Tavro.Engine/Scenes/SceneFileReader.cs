using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// Builds scene objects from a scene or template file. An object is
/// <c>{"id", "name", "tag", "layer", "active", "transform": {"position", "rotation" (Euler degrees or x,y,z,w),
/// "scale"}, "components": [{"type", "id", "enabled", "fields": {...}}], "children": [...]}</c>; a scene file is
/// <c>{"objects": [...]}</c>, a template file is one object. Component types resolve by name among component types
/// only. Objects are built outside every scene, so no lifecycle call runs until the caller places them.
/// </summary>
internal static class SceneFileReader
{
    /// <summary>
    /// The root objects of a scene file, or null when the file cannot be read; <paramref name="error"/> then says
    /// what is wrong and where (the source, the line, the field), and the same line is logged.
    /// </summary>
    public static List<SceneObject>? ReadScene(string text, string source, out string? error)
    {
        JObject? root = Parse(text, source, out error);
        if (root is null)
        {
            return null;
        }

        if (root["objects"] is not JArray objects)
        {
            error = Fail($"{source}: a scene needs an \"objects\" array.");
            return null;
        }

        var builder = new Builder(source);
        var roots = new List<SceneObject>();
        try
        {
            foreach (JToken token in objects)
            {
                if (token is JObject definition)
                {
                    roots.Add(builder.Build(definition, null));
                }
            }
        }
        catch (InvalidDataException ex)
        {
            error = Fail(ex.Message);
            return null;
        }

        builder.ApplyFields();
        return roots;
    }

    /// <summary>The root object of a template file (outside every scene), or null.</summary>
    public static SceneObject? ReadTemplate(string text, string source)
    {
        JObject? root = Parse(text, source, out _);
        if (root is null)
        {
            return null;
        }

        var builder = new Builder(source);
        SceneObject template;
        try
        {
            template = builder.Build(root, null);
        }
        catch (InvalidDataException ex)
        {
            Fail(ex.Message);
            return null;
        }

        builder.ApplyFields();
        return template;
    }

    private static string Fail(string error)
    {
        EngineLog.Error(error);
        return error;
    }

    private static JObject? Parse(string text, string source, out string? error)
    {
        try
        {
            error = null;
            return EngineJson.ParseObject(text);
        }
        catch (JsonException ex)
        {
            // The reader's message already names the line, the position and the path in the file.
            error = Fail($"{source}: not valid JSON: {ex.Message}");
            return null;
        }
    }

    private sealed class Builder(string source)
    {
        private readonly Dictionary<string, EngineObject> m_ids = new(StringComparer.Ordinal);
        private readonly List<(Component Component, JObject Fields)> m_pendingFields = new();

        public SceneObject Build(JObject definition, SceneObject? parent)
        {
            string name = Read<string>(definition, "name", "an object") ?? "SceneObject";
            var obj = new SceneObject(name, scene: null);
            string owner = $"'{name}'";
            obj.Tag = Read<string>(definition, "tag", owner) ?? SceneObject.c_untagged;
            int layer = Read<int?>(definition, "layer", owner) ?? 0;
            obj.Layer = layer is >= 0 and <= 31 ? layer : 0;
            obj.ActiveSelfRaw = Read<bool?>(definition, "active", owner) ?? true;
            Register(Read<string>(definition, "id", owner), obj);
            if (parent is not null)
            {
                obj.Transform.AttachDetached(parent.Transform);
            }

            if (definition["transform"] is JObject transform)
            {
                ReadTransform(obj.Transform, transform);
            }

            if (definition["components"] is JArray components)
            {
                foreach (JToken token in components)
                {
                    if (token is JObject component)
                    {
                        AddComponent(obj, component);
                    }
                }
            }

            if (definition["children"] is JArray children)
            {
                foreach (JToken token in children)
                {
                    if (token is JObject child)
                    {
                        Build(child, obj);
                    }
                }
            }

            return obj;
        }

        public void ApplyFields()
        {
            JsonSerializer serializer = EngineJson.CreateSerializer(new ObjectReferenceConverter(m_ids, source));
            foreach ((Component component, JObject fields) in m_pendingFields)
            {
                EngineJson.ApplyFields(component, fields, serializer, source);
            }
        }

        private void AddComponent(SceneObject obj, JObject definition)
        {
            string owner = $"a component of '{obj.Name}'";
            string? typeName = Read<string>(definition, "type", owner);
            Type? type = typeName is null ? null : TypeCatalog.ResolveComponent(typeName);
            if (type is null)
            {
                EngineLog.Error($"{source}: unknown component type '{typeName}' on '{obj.Name}'.");
                return;
            }

            Component component = obj.AddComponent(type);
            component.Enabled = Read<bool?>(definition, "enabled", owner) ?? true;
            Register(Read<string>(definition, "id", owner), component);
            if (definition["fields"] is JObject fields)
            {
                m_pendingFields.Add((component, fields));
            }
        }

        // A value of the wrong kind (a word where a number belongs, a number too large for its field) stops the build
        // with a message naming the file, the line and the field.
        private T? Read<T>(JObject definition, string field, string owner)
        {
            JToken? token = definition[field];
            if (token is null || token.Type == JTokenType.Null)
            {
                return default;
            }

            try
            {
                return token.Value<T>();
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                Type wanted = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
                string problem = ex is OverflowException ? "is out of the range of" : "is not";
                throw new InvalidDataException(
                    $"{EngineJson.Where(source, token)}: field '{field}' of {owner} holds {token.ToString(Formatting.None)}, which {problem} {EngineJson.KindName(wanted)}.");
            }
        }

        private void Register(string? id, EngineObject target)
        {
            if (id is null)
            {
                return;
            }

            if (!m_ids.TryAdd(id, target))
            {
                EngineLog.Warning($"{source}: id '{id}' is used twice; the first keeps it.");
            }
        }

        private void ReadTransform(Transform transform, JObject definition)
        {
            JsonSerializer serializer = EngineJson.CreateSerializer(null);
            try
            {
                if (definition["position"] is { } position)
                {
                    transform.LocalPosition = position.ToObject<Vector3>(serializer);
                }

                if (definition["rotation"] is { } rotation)
                {
                    transform.LocalRotation = rotation.ToObject<Quaternion>(serializer);
                }

                if (definition["scale"] is { } scale)
                {
                    transform.LocalScale = scale.ToObject<Vector3>(serializer);
                }
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException)
            {
                EngineLog.Error($"{EngineJson.Where(source, definition)}: transform of '{transform.SceneObject.Name}' could not be read: {ex.Message}");
            }
        }
    }
}
