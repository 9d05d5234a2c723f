namespace tavro.Web.Models.Mp;

/// <summary>
/// What a match server tells the online service about itself, again every few seconds while it runs: its
/// snapshot, the zones of the zone map it serves and the client versions it accepts.
/// </summary>
public class MatchServerRegistrationModel
{
    public MpServerSnapShotInfoModel Server { get; set; } = new();

    /// <summary>
    /// The server's own secret for its row, made when it starts: while the row lives only the same key refreshes it
    /// and reports the server's rounds. Never listed, never logged.
    /// </summary>
    public string? ServerKey { get; set; }

    public List<string> ZoneIdentifiers { get; set; } = [];

    public int? AndroidVersion { get; set; }

    public int? IOSVersion { get; set; }

    public int? EditorVersion { get; set; }
}
