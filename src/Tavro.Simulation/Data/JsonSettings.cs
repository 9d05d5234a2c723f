using Newtonsoft.Json;

namespace tavro;

/// <summary>The serializer settings the server-data reads use.</summary>
internal static class JsonSettings
{
    public static JsonSerializerSettings Default { get; } = new() { NullValueHandling = NullValueHandling.Ignore };

    public static JsonSerializerSettings WithVectors { get; } = CreateWithVectors();

    private static JsonSerializerSettings CreateWithVectors()
    {
        var settings = new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore };
        settings.Converters.Add(new VectorJsonConverter());
        return settings;
    }
}
