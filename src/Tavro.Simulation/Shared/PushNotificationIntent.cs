using Newtonsoft.Json;

namespace tavro;

/// <summary>What a notification asks the game to do when the player opens it.</summary>
public class PushNotificationIntent
{
    public string? Type { get; set; }

    public string? Id { get; set; }

    public string ToJson() => JsonConvert.SerializeObject(this, JsonSerializerSettingsUtility.DefaultSettings);

    /// <summary>The intent in <paramref name="json"/>; text that does not parse throws the parser's exception.</summary>
    public static PushNotificationIntent FromJson(string json) =>
        JsonConvert.DeserializeObject<PushNotificationIntent>(json, JsonSerializerSettingsUtility.DefaultSettings)
        ?? throw new JsonSerializationException("The text holds no notification intent.");
}
