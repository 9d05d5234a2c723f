namespace tavro;

/// <summary>The values of one backend environment: the online service's app id, secret and addresses.</summary>
[Serializable]
public class EnvironmentValues
{
    public string? TavroAppId;

    /// <summary>Passed only to the configuration loader; never logged or shown.</summary>
    public string? TavroAppSecret;

    public string? OnlineServicesUrl;
    public string? PreDefinedServerAdminUrl;

    /// <summary>A new record with the same values.</summary>
    public EnvironmentValues Copy() => (EnvironmentValues)MemberwiseClone();
}
