/*
 * Carries the user name from AddUsernamePasswordAsync's answer; null if absent.
 */
namespace Tavro.Platform.Backend;

public sealed class AddUsernamePasswordResult
{
    public string? Username { get; set; }
}
