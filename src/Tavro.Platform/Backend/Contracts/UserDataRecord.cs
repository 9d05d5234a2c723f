/*
 * Holds one user data value, its last update and its optional permission.
 */
namespace Tavro.Platform.Backend;

public sealed class UserDataRecord
{
    public string? Value { get; set; }

    public DateTime LastUpdated { get; set; }

    public UserDataPermission? Permission { get; set; }
}
