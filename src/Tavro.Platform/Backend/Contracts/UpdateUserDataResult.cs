/*
 * Answers a user data update with the data's version number.
 */
namespace Tavro.Platform.Backend;

public sealed class UpdateUserDataResult
{
    public uint DataVersion { get; set; }
}
