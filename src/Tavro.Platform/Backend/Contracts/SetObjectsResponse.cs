/*
 * Answers an object write with the profile's version number.
 */
namespace Tavro.Platform.Backend;

public sealed class SetObjectsResponse
{
    public int ProfileVersion { get; set; }
}
