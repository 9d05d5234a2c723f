using Newtonsoft.Json;

namespace Tavro.Engine;

/// <summary>
/// Reads a data asset's file straight into its typed object, field by field from the text, without building the
/// file's token tree first. It takes the files written as the engine writes them — the '$' metadata before the
/// fields, every field of the shape its type asks — and gives up on anything else before it logs a word, so that
/// the tree reader can read that file as it always did, with its messages. The rules are the tree reader's: the
/// serialized-field rule through the shared contract resolver, unknown fields warned of and skipped, a null left
/// out of a value field.
/// </summary>
internal static class DataAssetReader
{
    /// <summary>What the start of a file names before its first field.</summary>
    internal readonly record struct Metadata(string? TypeName, string? Guid);

    /// <summary>
    /// Reads the metadata at the start of <paramref name="reader"/>, leaving it on the first field's name (or on the
    /// end of the object); false when the text does not start as an object.
    /// </summary>
    public static bool TryReadMetadata(JsonTextReader reader, out Metadata metadata)
    {
        metadata = default;
        if (!ReadSkippingComments(reader) || reader.TokenType != JsonToken.StartObject)
        {
            return false;
        }

        string? typeName = null;
        string? guid = null;
        while (ReadSkippingComments(reader))
        {
            if (reader.TokenType == JsonToken.EndObject)
            {
                break;
            }

            if (reader.TokenType != JsonToken.PropertyName || reader.Value is not string name || !name.StartsWith('$'))
            {
                break;
            }

            if (!ReadSkippingComments(reader))
            {
                return false;
            }

            // As in the tree, a repeated name keeps its last value, and only text counts.
            string? text = reader.TokenType == JsonToken.String ? (string?)reader.Value : null;
            if (name == "$type")
            {
                typeName = text;
            }
            else if (name == "$guid")
            {
                guid = text;
            }

            reader.Skip();
        }

        metadata = new Metadata(typeName, guid);
        return true;
    }

    /// <summary>
    /// Reads the fields from the reader's place (a field's name or the object's end) into <paramref name="target"/>
    /// and checks that only comments follow the object. False, with nothing logged, when the tree reader has to read
    /// the file instead: metadata after the fields, a value of the wrong shape, text that is not JSON. On success
    /// <paramref name="warnings"/> holds the unknown fields' warnings, for the caller to log.
    /// </summary>
    public static bool TryReadFields(JsonTextReader reader, object target, JsonSerializer serializer, string source, List<string> warnings)
    {
        Type type = target.GetType();
        try
        {
            while (reader.TokenType != JsonToken.EndObject)
            {
                if (reader.TokenType == JsonToken.Comment)
                {
                    if (!reader.Read())
                    {
                        return false;
                    }

                    continue;
                }

                if (reader.TokenType != JsonToken.PropertyName || reader.Value is not string name)
                {
                    return false;
                }

                int line = reader.LineNumber;
                if (!ReadSkippingComments(reader))
                {
                    return false;
                }

                if (name.StartsWith('$'))
                {
                    if (name is "$type" or "$guid")
                    {
                        return false;
                    }

                    reader.Skip();
                }
                else if (SerializedFields.Find(type, name) is not { } field)
                {
                    warnings.Add($"{source}, line {line}: {type.Name} has no serialized field '{name}'.");
                    reader.Skip();
                }
                else
                {
                    object? value = reader.TokenType == JsonToken.Null ? null : serializer.Deserialize(reader, field.FieldType);
                    if (value is not null || !field.FieldType.IsValueType || Nullable.GetUnderlyingType(field.FieldType) is not null)
                    {
                        field.SetValue(target, value);
                    }
                }

                if (!ReadSkippingComments(reader))
                {
                    return false;
                }
            }

            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    private static bool ReadSkippingComments(JsonTextReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                return true;
            }
        }

        return false;
    }
}
