namespace tavro.Web.Models;

/// <summary>What one configuration load gives: the configuration and the application token, either may be missing.</summary>
public sealed class CachedConfigData
{
    public ConfigurationResultModel? Config { get; set; }

    public AcquireTokenWithSecretResponsModel? AuthToken { get; set; }
}
