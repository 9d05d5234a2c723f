using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Engine;

/// <summary>
/// The JSON settings of engine files (scenes, templates, data assets, preferences): serialized fields by name, vectors
/// as arrays, engine-object references resolved by the loader. Other areas add converters for their own value types
/// (colours, for example) with <see cref="AddConverter"/>.
/// </summary>
public static class EngineJson
{
    private static readonly Lock s_lock = new();

    // One resolver for every engine file: it keeps the contract of each type it has built (safe on any thread), so
    // the reflection over a type's fields runs once per process instead of once per file read.
    private static readonly SerializedFieldContractResolver s_contractResolver = new();
    private static JsonConverter[] s_extraConverters = [];

    /// <summary>Adds a converter used by every engine file read from now on.</summary>
    public static void AddConverter(JsonConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        lock (s_lock)
        {
            s_extraConverters = [.. s_extraConverters, converter];
        }
    }

    /// <summary>
    /// Parses an engine file's text. Strings stay strings: the default reading turns date-like text into dates,
    /// which then no longer reads back as the text that was written.
    /// </summary>
    internal static JToken ParseToken(string text)
    {
        using JsonTextReader reader = CreateReader(text);
        JToken token = JToken.Load(reader);
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException("Additional text found after the JSON value.");
            }
        }

        return token;
    }

    /// <summary>
    /// Reads a small sample the way every engine file is read (parse, serializer, fields of numbers, text, lists and
    /// vectors), so the reader's code is compiled before the first real file needs it. Safe on any thread: it touches
    /// no engine object. True when the sample read back as written.
    /// </summary>
    public static bool WarmUp()
    {
        const string c_sample = "{\"$type\":\"Sample\",\"m_count\":3,\"m_scale\":0.5,\"m_name\":\"warm\",\"m_flag\":true,"
            + "\"m_tags\":[\"a\",\"b\"],\"m_position\":[1,2,3]}";
        var sample = new WarmUpSample();
        ApplyFields(sample, ParseObject(c_sample), CreateSerializer(null), "warm-up sample");
        return sample.m_count == 3 && sample.m_name == "warm" && sample.m_flag && sample.m_tags.Count == 2
            && sample.m_position == new System.Numerics.Vector3(1, 2, 3) && sample.m_scale == 0.5f;
    }

    /// <summary>The reader of an engine file's text, with the settings <see cref="ParseToken"/> reads it with.</summary>
    internal static JsonTextReader CreateReader(string text) =>
        new(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 64 };

    /// <summary>
    /// Builds the reading contracts of every data asset type of <paramref name="assembly"/> and of the types their
    /// fields hold, so that the first files of a start find them made instead of making them on the main thread.
    /// Safe on any thread: the shared resolver keeps its contracts in a thread-safe store, and no engine object is
    /// made. Returns the number of contracts resolved.
    /// </summary>
    public static int WarmUpContracts(System.Reflection.Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>();
        foreach (Type type in LoadedAssemblies.TypesOf(assembly))
        {
            if (!type.IsAbstract && !type.IsGenericTypeDefinition && typeof(DataAsset).IsAssignableFrom(type))
            {
                pending.Push(type);
            }
        }

        while (pending.Count > 0)
        {
            Type type = pending.Pop();
            if (type.IsGenericTypeDefinition || type.IsPointer || type.IsByRef || !seen.Add(type))
            {
                continue;
            }

            Newtonsoft.Json.Serialization.JsonContract contract;
            try
            {
                contract = s_contractResolver.ResolveContract(type);
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                // A type the reader cannot take is reported when a file uses it, not here.
                continue;
            }

            switch (contract)
            {
                case Newtonsoft.Json.Serialization.JsonObjectContract objectContract:
                    foreach (Newtonsoft.Json.Serialization.JsonProperty property in objectContract.Properties)
                    {
                        if (property.PropertyType is { } propertyType)
                        {
                            pending.Push(propertyType);
                        }
                    }

                    break;
                case Newtonsoft.Json.Serialization.JsonArrayContract arrayContract when arrayContract.CollectionItemType is { } item:
                    pending.Push(item);
                    break;
                case Newtonsoft.Json.Serialization.JsonDictionaryContract dictionaryContract:
                    if (dictionaryContract.DictionaryKeyType is { } key)
                    {
                        pending.Push(key);
                    }

                    if (dictionaryContract.DictionaryValueType is { } value)
                    {
                        pending.Push(value);
                    }

                    break;
            }
        }

        return seen.Count;
    }

    /// <summary><see cref="ParseToken"/> for a text that must hold an object.</summary>
    internal static JObject ParseObject(string text) =>
        ParseToken(text) as JObject ?? throw new JsonReaderException("The JSON value is not an object.");

    /// <summary>A serializer for engine files; <paramref name="references"/> resolves engine-object fields.</summary>
    internal static JsonSerializer CreateSerializer(JsonConverter? references)
    {
        var settings = new JsonSerializerSettings
        {
            ContractResolver = s_contractResolver,
            NullValueHandling = NullValueHandling.Ignore,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            TypeNameHandling = TypeNameHandling.None,
            ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
            MaxDepth = 64,
            DateParseHandling = DateParseHandling.None,
        };
        settings.Converters.Add(new NumericsConverter());
        foreach (JsonConverter converter in s_extraConverters)
        {
            settings.Converters.Add(converter);
        }

        if (references is not null)
        {
            settings.Converters.Add(references);
        }

        return JsonSerializer.Create(settings);
    }

    /// <summary>
    /// Sets the serialized fields of <paramref name="target"/> named in <paramref name="fields"/>. Keys starting with
    /// '$' are metadata and skipped. An unknown field or a value of the wrong shape is logged and skipped.
    /// </summary>
    internal static void ApplyFields(object target, JObject fields, JsonSerializer serializer, string source)
    {
        Type type = target.GetType();
        foreach (JProperty property in fields.Properties())
        {
            if (property.Name.StartsWith('$'))
            {
                continue;
            }

            var field = SerializedFields.Find(type, property.Name);
            if (field is null)
            {
                EngineLog.Warning($"{Where(source, property)}: {type.Name} has no serialized field '{property.Name}'.");
                continue;
            }

            try
            {
                object? value = property.Value.Type == JTokenType.Null ? null : property.Value.ToObject(field.FieldType, serializer);
                if (value is null && field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null)
                {
                    continue;
                }

                field.SetValue(target, value);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                string problem = ex is OverflowException || ex.InnerException is OverflowException
                    ? $"{property.Value.ToString(Formatting.None)} is out of the range of {KindName(field.FieldType)}"
                    : ex.Message;
                EngineLog.Error($"{Where(source, property)}: field '{property.Name}' of {type.Name} could not be read: {problem}");
            }
        }
    }

    /// <summary>"source, line N" for a token read with line information, else the source alone.</summary>
    internal static string Where(string source, JToken token) =>
        token is IJsonLineInfo info && info.HasLineInfo() ? $"{source}, line {info.LineNumber}" : source;

    /// <summary>A reader's name for a field's type in error messages ("a 32-bit integer", "a string", ...).</summary>
    internal static string KindName(Type type) => (Nullable.GetUnderlyingType(type) ?? type) switch
    {
        Type t when t == typeof(int) => "a 32-bit integer",
        Type t when t == typeof(long) => "a 64-bit integer",
        Type t when t == typeof(short) => "a 16-bit integer",
        Type t when t == typeof(byte) => "a byte",
        Type t when t == typeof(uint) => "an unsigned 32-bit integer",
        Type t when t == typeof(float) => "a float",
        Type t when t == typeof(double) => "a double",
        Type t when t == typeof(bool) => "true or false",
        Type t when t == typeof(string) => "a string",
        Type t => "a " + t.Name,
    };
}

/// <summary>The fields <see cref="EngineJson.WarmUp"/> reads.</summary>
internal sealed class WarmUpSample
{
    public int m_count;
    public float m_scale;
    public string m_name = string.Empty;
    public bool m_flag;
    public List<string> m_tags = [];
    public System.Numerics.Vector3 m_position;
}
