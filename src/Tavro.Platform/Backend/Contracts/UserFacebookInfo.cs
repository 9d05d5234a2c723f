/*
 * Identifies a linked Facebook account by its id and full name.
 */
namespace Tavro.Platform.Backend;

public sealed class UserFacebookInfo
{
    public string? FacebookId { get; set; }

    public string? FullName { get; set; }
}
