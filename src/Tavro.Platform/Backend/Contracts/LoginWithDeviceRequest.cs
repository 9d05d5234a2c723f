namespace Tavro.Platform.Backend;

/// <summary>A silent login with the id this device keeps.</summary>
public sealed class LoginWithDeviceRequest
{
    public string? DeviceId { get; set; }

    public string? OS { get; set; }

    public string? DeviceModel { get; set; }

    public bool CreateAccount { get; set; }

    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }

    public string? TitleId { get; set; }
}
