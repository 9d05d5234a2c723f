/*
 * Carries the id of the player whose statistics are requested.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro;

public class PlayerStatsForPlayerRequest
{
    public string? PlayerId;
}
