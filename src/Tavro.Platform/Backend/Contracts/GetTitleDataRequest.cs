namespace Tavro.Platform.Backend;

public sealed class GetTitleDataRequest
{
    /// <summary>The keys to read; none reads all title data.</summary>
    public List<string>? Keys { get; set; }
}
