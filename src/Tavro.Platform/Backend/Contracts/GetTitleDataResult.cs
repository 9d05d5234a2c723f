/*
 * Returns title data as text by key; the map starts empty, not null.
 */
namespace Tavro.Platform.Backend;

public sealed class GetTitleDataResult
{
    public Dictionary<string, string> Data { get; set; } = [];
}
