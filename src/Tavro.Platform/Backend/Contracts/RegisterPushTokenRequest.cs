namespace Tavro.Platform.Backend;

/// <summary>Registers this device's push token for the signed-in player.</summary>
public sealed class RegisterPushTokenRequest
{
    public string? DeviceToken { get; set; }
}
