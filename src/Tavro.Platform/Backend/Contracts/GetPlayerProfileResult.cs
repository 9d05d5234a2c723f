/*
 * Wraps the requested profile, which stays null until it is set.
 */
namespace Tavro.Platform.Backend;

public sealed class GetPlayerProfileResult
{
    public PlayerProfileModel? PlayerProfile { get; set; }
}
