using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// Reads a sequencer step from scene files: the step's own fields, and its tween type as an object whose "$tween"
/// names the type (its simple name in this namespace) with the type's fields beside it. An unknown name is refused
/// with a clear message.
/// </summary>
internal sealed class AnimationJsonConverter : JsonConverter
{
    private static bool s_installed;

    public override bool CanWrite => false;

    /// <summary>Lets every engine file read sequencer steps from now on (once per process).</summary>
    [BeforeFirstScene]
    public static void Install()
    {
        if (!s_installed)
        {
            s_installed = true;
            EngineJson.AddConverter(new AnimationJsonConverter());
        }
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(Animation);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        JObject json = JObject.Load(reader);
        var step = new Animation();
        JToken? tweenJson = json["m_tweenType"];
        json.Remove("m_tweenType");
        using (JsonReader fields = json.CreateReader())
        {
            serializer.Populate(fields, step);
        }

        if (tweenJson is JObject tweenObject)
        {
            step.m_tweenType = ReadTweenType(tweenObject, serializer);
        }

        return step;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Sequencer steps are written by the authoring tools.");

    private static ITween ReadTweenType(JObject json, JsonSerializer serializer)
    {
        string? name = json.Value<string>("$tween");
        Type? type = name is null ? null : typeof(ITween).Assembly.GetType(typeof(ITween).Namespace + "." + name, throwOnError: false);
        if (type is null || !typeof(ITween).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new JsonSerializationException($"'{name}' is not a tween type of the animation sequencer.");
        }

        object tween = Activator.CreateInstance(type)!;
        json.Remove("$tween");
        using JsonReader fields = json.CreateReader();
        serializer.Populate(fields, tween);
        return (ITween)tween;
    }
}
