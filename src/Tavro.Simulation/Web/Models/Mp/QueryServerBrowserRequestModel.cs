/*
 * Holds the filters of a server search by level and mode. The minimums start at one free slot, 60
 * seconds and zero kills; a null version means that none was given.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Mp;

/// <summary>The server-browser query by level and game mode.</summary>
public class QueryServerBrowserRequestModel
{
    public PaginationModel PaginationModel = new();
    public string? GameMode;
    public string? Level;
    public int MinimumFreePlayerSlots = 1;
    public int MinimumSecondsLeftOfRound = 60;
    public int MinimumNumberOfKillsLeft;
    public int? AndroidVersion;
    public int? IOSVersion;
    public int? EditorVersion;
}
