/*
 * Reports an experience change; Success starts false, so a good outcome must set it.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro;

public class PlayerXpResponse
{
    public int NewXpAmount;
    public int PlayerLevel;
    public bool Success;
    public string? Error;
}
