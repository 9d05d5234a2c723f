using Newtonsoft.Json;
using tavro;

namespace Tavro.LocalBackend.Online;

/// <summary>The serializer of the game's shared settings, made once for as long as those settings stay the same object.</summary>
internal static class GameJson
{
    // Swapped whole, so a reader on another thread never pairs one settings object with another's serializer.
    private static Made? s_writer;

    public static JsonSerializer Writer
    {
        get
        {
            JsonSerializerSettings settings = JsonSerializerSettingsUtility.DefaultSettings;
            Made? current = s_writer;
            if (current is null || !ReferenceEquals(current.Settings, settings))
            {
                current = new Made(settings, JsonSerializer.Create(settings));
                s_writer = current;
            }

            return current.Serializer;
        }
    }

    private sealed record Made(JsonSerializerSettings Settings, JsonSerializer Serializer);
}
