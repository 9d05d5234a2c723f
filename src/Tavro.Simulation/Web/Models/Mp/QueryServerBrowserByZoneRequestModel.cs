/*
 * Holds the filters of a server search within one zone. Unless changed, it asks for page 1 of 20
 * rows, one free slot and 60 seconds left; unset client versions stay null.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Mp;

/// <summary>The server-browser query for a zone of the zone map.</summary>
public class QueryServerBrowserByZoneRequestModel
{
    public PaginationModel PaginationModel = new();
    public string? ZoneIdentifier;
    public int MinimumFreePlayerSlots = 1;
    public string? GameMode;
    public int MinimumSecondsLeftOfRound = 60;
    public int MinimumNumberOfKillsLeft;
    public int? AndroidVersion;
    public int? IOSVersion;
    public int? EditorVersion;
}
