/*
 * Converts System.Numerics vectors to and from JSON objects for the Newtonsoft serializer, which
 * asks CanConvert for a type and then calls ReadJson or WriteJson. Reading loads the whole object
 * and picks the members out by name through Component, so their order does not matter. Writing
 * emits them in fixed x, y, z, w order through Write. The converter keeps no state between calls.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace tavro;

/// <summary>
/// Reads and writes 2-, 3- and 4-component vectors as objects with the number members "x", "y", "z" and "w".
/// Members missing from the object, or null, read as 0; any other value that is not a number fails the read with a
/// JSON error, as a twin's own number fields do.
/// </summary>
public sealed class VectorJsonConverter : JsonConverter
{
    /// <summary>
    /// Compares exact types, so Vector3? or Vector3[] does not match here; an array's elements are
    /// matched one by one.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        objectType == typeof(Vector2) || objectType == typeof(Vector3) || objectType == typeof(Vector4);

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException($"Expected an object with x, y, z members for {objectType.Name}, found {reader.TokenType} at '{reader.Path}'.");
        }

        // Loading consumes the input up to the closing brace, leaving the reader where the
        // serializer expects it after a converter.
        JObject o = JObject.Load(reader);
        float x = Component(o, "x");
        float y = Component(o, "y");
        // Returns before z is looked up, so a surplus "z" on a Vector2 is ignored even when it is
        // not a number.
        if (objectType == typeof(Vector2))
        {
            return new Vector2(x, y);
        }

        float z = Component(o, "z");
        return objectType == typeof(Vector3) ? new Vector3(x, y, z) : new Vector4(x, y, z, Component(o, "w"));
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        switch (value)
        {
            case Vector2 v2:
                Write(writer, "x", v2.X);
                Write(writer, "y", v2.Y);
                break;
            case Vector3 v3:
                Write(writer, "x", v3.X);
                Write(writer, "y", v3.Y);
                Write(writer, "z", v3.Z);
                break;
            case Vector4 v4:
                Write(writer, "x", v4.X);
                Write(writer, "y", v4.Y);
                Write(writer, "z", v4.Z);
                Write(writer, "w", v4.W);
                break;
            default:
                throw new JsonSerializationException($"Cannot write {value?.GetType().Name ?? "null"} as a vector.");
        }

        writer.WriteEndObject();
    }

    private static float Component(JObject o, string name)
    {
        // The name matches in any letter case, so {"X": 1, "y": 2} gives x = 1, y = 2 and z = 0
        // for a Vector3.
        if (!o.TryGetValue(name, StringComparison.OrdinalIgnoreCase, out JToken? token))
        {
            return 0f;
        }

        // Numbers narrow from double to float, so 1e300 becomes infinity instead of failing.
        return token.Type switch
        {
            JTokenType.Integer or JTokenType.Float => (float)(double)token,
            JTokenType.Null => 0f,
            _ => throw new JsonSerializationException($"Vector member '{name}' must be a number, found {token.Type} at '{token.Path}'."),
        };
    }

    private static void Write(JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        writer.WriteValue(value);
    }
}
