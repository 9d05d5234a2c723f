using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace tavro;

/// <summary>
/// Writes an object's fields the way the engine's own serialisation sees them: the fields of
/// <see cref="SerializedFields.OfSharedRecord"/> (public fields and fields carrying a serialise-field marker, never
/// properties and never references to engine objects, in declaration order, stopping at the engine's base types).
/// Engine-free records mark their private fields with <see cref="JsonPropertyAttribute"/>, which always counts.
/// </summary>
public class EngineImitatingContractResolver : DefaultContractResolver
{
    static EngineImitatingContractResolver() =>
        EngineSerializationMarkers.AddSerializeFieldAttribute(typeof(JsonPropertyAttribute));

    public static bool IsIgnoredType(Type type) => EngineSerializationMarkers.IsStopType(type);

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        FieldInfo[] fields = SerializedFields.OfSharedRecord(type);
        var properties = new List<JsonProperty>(fields.Length);
        foreach (FieldInfo field in fields)
        {
            JsonProperty property = CreateProperty(field, memberSerialization);
            property.Readable = true;
            property.Writable = true;
            properties.Add(property);
        }

        return properties;
    }
}
