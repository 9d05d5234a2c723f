/*
 * Sets some user data keys and removes others in one request, with an optional permission.
 */
namespace Tavro.Platform.Backend;

public sealed class UpdateUserDataRequest
{
    public Dictionary<string, string>? Data { get; set; }

    public List<string>? KeysToRemove { get; set; }

    public UserDataPermission? Permission { get; set; }
}
