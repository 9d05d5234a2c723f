using Newtonsoft.Json;

namespace tavro;

/// <summary>The serializer settings the server-data reads use: the game's shared settings, read when a load runs.</summary>
internal static class JsonSettings
{
    public static JsonSerializerSettings Default => JsonSerializerSettingsUtility.DefaultSettings;

    /// <summary>The shared settings plus the 2-, 3- and 4-component vector converter.</summary>
    public static JsonSerializerSettings WithVectors()
    {
        var settings = new JsonSerializerSettings(JsonSerializerSettingsUtility.DefaultSettings);
        settings.Converters = [.. settings.Converters, new VectorJsonConverter()];
        return settings;
    }
}
