namespace tavro;

/// <summary>The values of one backend environment: the online service's app id, secret and addresses, and its title data.</summary>
[Serializable]
public class EnvironmentValues
{
    public string? TavroAppId;

    /// <summary>Passed only to the configuration loader; never logged or shown.</summary>
    public string? TavroAppSecret;

    public string? OnlineServicesUrl;
    public string? PreDefinedServerAdminUrl;
    public PlayFabTitleData? PlayFabTitleData;

    /// <summary>
    /// Set by a host whose embedded service found the local save data damaged and started with fresh data: where the
    /// damaged file was kept. The start-up tells the player and lets them start fresh or quit.
    /// </summary>
    [NonSerialized]
    public string? DamagedSaveDataKeptAt;

    /// <summary>The embedded backend's data folder, which the start-up names to the player when its disk is full; null for a service elsewhere.</summary>
    [NonSerialized]
    public string? BackendDataFolder;

    /// <summary>A new record with the same values.</summary>
    public EnvironmentValues Copy() => (EnvironmentValues)MemberwiseClone();

    // The record travels into logs and dialogs by accident more easily than its fields: keep the secret out.
    public override string ToString() => $"EnvironmentValues {{ TavroAppId = {TavroAppId}, OnlineServicesUrl = {OnlineServicesUrl} }}";
}
