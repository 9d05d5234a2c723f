namespace Tavro.LocalBackend;

/// <summary>The service's own settings (section "Backend").</summary>
public sealed class BackendSettings
{
    public const string c_section = "Backend";

    /// <summary>Where the SQLite file and other local data live; empty means the service's content folder.</summary>
    public string DataFolder { get; set; } = string.Empty;

    /// <summary>Turns on development-only functions; never on for a shared deployment.</summary>
    public bool Development { get; set; }

    public int ApplicationTokenLifetimeMinutes { get; set; } = 60;

    public List<ApplicationCredential> Applications { get; set; } = [];
}
