using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace tavro;

/// <summary>
/// Writes an object's fields the way the engine's own serialisation sees them: public fields and fields carrying
/// the serialise-field marker, never properties and never references to engine objects, in declaration order,
/// stopping at the engine's base types (see <see cref="EngineSerializationMarkers"/>).
/// </summary>
public class EngineImitatingContractResolver : DefaultContractResolver
{
    private const BindingFlags c_instanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool IsIgnoredType(Type type) => EngineSerializationMarkers.IsStopType(type);

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var walk = new List<Type>();
        for (Type? current = type; current is not null && !IsIgnoredType(current); current = current.BaseType)
        {
            walk.Add(current);
        }

        var fields = new List<FieldInfo>();
        foreach (Type current in walk)
        {
            foreach (FieldInfo field in current.GetFields(c_instanceFields))
            {
                // Inherited fields declared on a stop type or above it belong to the engine, not to the record.
                if (walk.Contains(field.DeclaringType!)
                    && (field.IsPublic || EngineSerializationMarkers.HasSerializeFieldAttribute(field))
                    && !EngineSerializationMarkers.IsEngineObject(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        // Stable sort: a field seen on several levels of the walk keeps its first place.
        fields = [.. fields.OrderBy(static f => f.MetadataToken)];

        var properties = new List<JsonProperty>(fields.Count);
        foreach (FieldInfo field in fields)
        {
            if (properties.Exists(p => string.Equals(p.UnderlyingName, field.Name, StringComparison.Ordinal)))
            {
                continue;
            }

            JsonProperty property = CreateProperty(field, memberSerialization);
            property.Readable = true;
            property.Writable = true;
            properties.Add(property);
        }

        return properties;
    }
}
