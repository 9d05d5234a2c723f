/*
 * Resolves the engine-object fields of one file while Json.NET fills them in. ReadJson sorts the
 * token by shape: an id goes to ResolveReference, which looks it up in m_ids, and a path goes to
 * ResolveAsset, which picks a loader by the field's type. Scene objects and components found
 * either way pass through Adapt, which turns them into the type the field needs. Failures end as
 * null rather than an exception, so the rest of the file is still read.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// Reads fields of engine-object types: {"$ref": "id"} is an object or component of the same file (by its "id");
/// {"$asset": "path"} or a plain string is an asset by resource path (a data asset, or a template for scene-object
/// and component fields). Anything unresolved is logged and read as null.
/// </summary>
internal sealed class ObjectReferenceConverter : JsonConverter
{
    /// <summary>
    /// May be null, in which case no "$ref" resolves. The lookup happens as a field is read, so the
    /// target must be registered by then.
    /// </summary>
    private readonly IReadOnlyDictionary<string, EngineObject>? m_ids;
    private readonly string m_source;

    public ObjectReferenceConverter(IReadOnlyDictionary<string, EngineObject>? ids, string source)
    {
        m_ids = ids;
        m_source = source;
    }

    /// <summary>
    /// Makes Json.NET pass over this converter when it writes, so WriteJson is not reached through
    /// a serializer.
    /// </summary>
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => typeof(EngineObject).IsAssignableFrom(objectType) || objectType == typeof(Transform);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        JToken token = JToken.Load(reader);
        switch (token.Type)
        {
            case JTokenType.Null:
            case JTokenType.Undefined:
                // An explicit null is a valid empty reference and gives no warning.
                return null;
            case JTokenType.String:
                return ResolveAsset(token.Value<string>()!, objectType);
            case JTokenType.Object:
                var obj = (JObject)token;
                // With both keys present, "$ref" wins and "$asset" is not looked at.
                if (obj.Value<string>("$ref") is { } id)
                {
                    return ResolveReference(id, objectType);
                }

                if (obj.Value<string>("$asset") is { } path)
                {
                    return ResolveAsset(path, objectType);
                }

                break;
        }

        EngineLog.Warning($"{m_source}: expected a reference for a {objectType.Name} field, found {token.Type}.");
        // EngineJson.ApplyFields stores this null in the field, replacing any default the field's
        // initialiser gave it.
        return null;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Engine-object references are read only.");

    private object? ResolveReference(string id, Type type)
    {
        if (m_ids is null || !m_ids.TryGetValue(id, out EngineObject? target))
        {
            EngineLog.Warning($"{m_source}: no object or component with id '{id}'.");
            return null;
        }

        // The id need not name the exact type: the id of a scene object in a component field
        // yields that object's component.
        object? result = Adapt(target, type);
        if (result is null)
        {
            EngineLog.Warning($"{m_source}: '{id}' has no {type.Name}.");
        }

        return result;
    }

    private object? ResolveAsset(string path, Type type)
    {
        // This and the next two checks compare exact types, so a field of a derived type falls
        // through to the later cases.
        if (type == typeof(Texture))
        {
            return Texture.Load(path);
        }

        if (type == typeof(Sprite))
        {
            return Sprite.Load(path);
        }

        if (type == typeof(AudioClip))
        {
            return AudioClip.Load(path);
        }

        // A field of any engine object (an event call's target) names a data asset by its path.
        if (typeof(DataAsset).IsAssignableFrom(type) || type == typeof(EngineObject))
        {
            // An EngineObject field says nothing about the kind of asset, so it asks for the
            // DataAsset base type; other fields ask for their own type.
            DataAsset? asset = EngineRuntime.Current.Resources.LoadDataAsset(path, type == typeof(EngineObject) ? typeof(DataAsset) : type);
            if (asset is null)
            {
                EngineLog.Warning($"{m_source}: data asset '{path}' not found.");
            }

            return asset;
        }

        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            // The field receives the loaded template itself or a part of it; no instance is
            // created here.
            SceneObject? template = EngineRuntime.Current.Resources.LoadTemplate(path);
            if (template is null)
            {
                EngineLog.Warning($"{m_source}: template '{path}' not found.");
                return null;
            }

            return Adapt(template, type);
        }

        EngineLog.Warning($"{m_source}: a {type.Name} field cannot refer to an asset path.");
        return null;
    }

    private static object? Adapt(EngineObject target, Type type)
    {
        SceneObject? owner = target as SceneObject ?? (target as Component)?.m_sceneObject;
        // Tested before going through the owner, so an id naming one of several components of the
        // same type gives that very component, not whichever GetComponent finds.
        if (type.IsInstanceOfType(target))
        {
            return target;
        }

        // A target that is neither a scene object nor a component attached to one, such as a data
        // asset, has nothing further to offer.
        if (owner is null)
        {
            return null;
        }

        if (type == typeof(SceneObject))
        {
            return owner;
        }

        if (type == typeof(Transform))
        {
            return owner.Transform;
        }

        // Reached when the target is a scene object or a component of another type: the wanted
        // component is looked up on the same owner.
        return typeof(Component).IsAssignableFrom(type) ? owner.GetComponent(type) : null;
    }
}
