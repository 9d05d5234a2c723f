/*
 * Returns user data records by key, with the data's version number.
 */
namespace Tavro.Platform.Backend;

public sealed class GetUserDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; set; } = [];

    public uint DataVersion { get; set; }
}
