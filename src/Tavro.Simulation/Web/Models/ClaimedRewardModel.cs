/*
 * Carries one claimed reward as three optional strings, with no checks.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models;

public class ClaimedRewardModel
{
    public string? ItemId;
    public string? ItemInstanceId;
    public string? ItemClass;
}
