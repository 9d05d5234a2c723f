/*
 * Carries an experience increment together with the level the sender states as current.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro;

public class PlayerXpRequest
{
    public string? PlayFabId;
    public int XpIncrement;
    public int CurrentPlayerLevel;
}
