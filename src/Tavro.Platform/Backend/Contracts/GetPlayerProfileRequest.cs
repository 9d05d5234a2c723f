/*
 * Names a player and the constraints that choose the profile fields shown.
 */
namespace Tavro.Platform.Backend;

public sealed class GetPlayerProfileRequest
{
    public string? PlayFabId { get; set; }

    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}
