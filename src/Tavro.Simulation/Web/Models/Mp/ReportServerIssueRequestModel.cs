/*
 * Pairs a server's id with the client's message about it; both start null.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Mp;

public class ReportServerIssueRequestModel
{
    public string? ServerId;
    public string? ClientMsg;
}
