namespace tavro.Web.Models;

/// <summary>What the client tells "/Service/Configuration" about itself.</summary>
public sealed class LoadConfigurationRequestModel
{
    public string AppVersion { get; set; } = string.Empty;

    public string? PlayFabId { get; set; }

    public string OsName { get; set; } = "Android";

    public string OsVersion { get; set; } = string.Empty;
}
