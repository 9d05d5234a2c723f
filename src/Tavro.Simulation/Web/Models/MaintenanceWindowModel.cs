namespace tavro.Web.Models;

/// <summary>A maintenance period of the online service; <see cref="Message"/> is shown to the player.</summary>
public sealed class MaintenanceWindowModel
{
    public string Id { get; set; } = string.Empty;

    public string Message { get; set; } = string.Empty;

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }
}
