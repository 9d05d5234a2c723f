namespace Tavro.LocalBackend;

/// <summary>One title news item as the operators write it in the settings.</summary>
public sealed class TitleNewsSettings
{
    public string NewsId { get; set; } = string.Empty;

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public DateTime Timestamp { get; set; }
}
