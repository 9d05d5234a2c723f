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
    /// <summary>The root objects of a scene file, or null when the file cannot be read.</summary>
    public static List<SceneObject>? ReadScene(string text, string source)
    {
        JObject? root = Parse(text, source);
        if (root is null)
        {
            return null;
        }

        if (root["objects"] is not JArray objects)
        {
            EngineLog.Error($"{source}: a scene needs an \"objects\" array.");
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
        catch (Exception ex) when (IsBadData(ex))
        {
            EngineLog.Error($"{source}: {ex.Message}");
            return null;
        }

        builder.ApplyFields();
        return roots;
    }

    /// <summary>The root object of a template file (outside every scene), or null.</summary>
    public static SceneObject? ReadTemplate(string text, string source)
    {
        JObject? root = Parse(text, source);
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
        catch (Exception ex) when (IsBadData(ex))
        {
            EngineLog.Error($"{source}: {ex.Message}");
            return null;
        }

        builder.ApplyFields();
        return template;
    }

    // Values of the wrong kind (a word where a number belongs) surface as these while the objects are built.
    private static bool IsBadData(Exception ex) =>
        ex is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException;

    private static JObject? Parse(string text, string source)
    {
        try
        {
            return EngineJson.ParseObject(text);
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"{source}: not valid JSON: {ex.Message}");
            return null;
        }
    }

    private sealed class Builder(string source)
    {
        private readonly Dictionary<string, EngineObject> m_ids = new(StringComparer.Ordinal);
        private readonly List<(Component Component, JObject Fields)> m_pendingFields = new();

        public SceneObject Build(JObject definition, SceneObject? parent)
        {
            var obj = new SceneObject(definition.Value<string>("name") ?? "SceneObject", scene: null);
            obj.Tag = definition.Value<string>("tag") ?? SceneObject.c_untagged;
            int layer = definition.Value<int?>("layer") ?? 0;
            obj.Layer = layer is >= 0 and <= 31 ? layer : 0;
            obj.ActiveSelfRaw = definition.Value<bool?>("active") ?? true;
            Register(definition.Value<string>("id"), obj);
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
            string? typeName = definition.Value<string>("type");
            Type? type = typeName is null ? null : TypeCatalog.ResolveComponent(typeName);
            if (type is null)
            {
                EngineLog.Error($"{source}: unknown component type '{typeName}' on '{obj.Name}'.");
                return;
            }

            Component component = obj.AddComponent(type);
            component.Enabled = definition.Value<bool?>("enabled") ?? true;
            Register(definition.Value<string>("id"), component);
            if (definition["fields"] is JObject fields)
            {
                m_pendingFields.Add((component, fields));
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
                EngineLog.Error($"{source}: transform of '{transform.SceneObject.Name}' could not be read: {ex.Message}");
            }
        }
    }
}
