#pragma warning disable CA1051 // records shared with the online service keep public fields
using tavro.Web.Models;

namespace tavro.Web.GameReports;

/// <summary>Asks for one page of a player's reports; pages are five rows long unless asked otherwise.</summary>
public class GetGameReportsRequest
{
    public PaginationModel Pagination = new() { Page = 1, PageSize = 5 };
    public string? ForPlayerId;
}
