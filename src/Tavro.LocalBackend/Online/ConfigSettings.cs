namespace Tavro.LocalBackend.Online;

/// <summary>The environment configuration the service hands out (section "Config").</summary>
public sealed class ConfigSettings
{
    public const string c_section = "Config";

    /// <summary>Clients older than this (major.minor[.build]) are answered 426 with the configuration.</summary>
    public string MinimumAppVersion { get; set; } = "0.0";

    public Dictionary<string, string> Values { get; set; } = new(StringComparer.OrdinalIgnoreCase);

    public List<tavro.Web.Models.MaintenanceWindowModel> Maintenance { get; set; } = [];
}
