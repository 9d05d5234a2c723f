using System.Text.RegularExpressions;
using Tavro.Platform.Backend;
using MessageType = tavro.TitleNewsViewModel.MessageType;

namespace tavro;

/// <summary>
/// One title news item as the panel shows it. Its title's tag tells its kind: "&lt;Video link=\"…\"&gt;" a video
/// with a link, "&lt;PatchNotes&gt;" patch notes, anything else news; the title shown is what follows the last tag.
/// </summary>
public sealed partial class TitleNewsMessage
{
    public string PreferencesId { get; init; } = "";

    public string? Id { get; init; }

    public MessageType Kind { get; init; }

    public string Title { get; init; } = "";

    public string Body { get; init; } = "";

    public string TimeText { get; init; } = "";

    /// <summary>The link of a video; empty otherwise.</summary>
    public string Url { get; init; } = "";

    public bool HasSeen { get; set; }

    [GeneratedRegex(".*<News>(.*)")]
    private static partial Regex NewsPattern();

    [GeneratedRegex(".*<PatchNotes>(.*)")]
    private static partial Regex PatchNotesPattern();

    [GeneratedRegex(".*<Video link=\"(.*?)\">(.*)")]
    private static partial Regex VideoPattern();

    /// <summary>The message of <paramref name="item"/>, its age counted from <paramref name="localNow"/> ("Today" under two days).</summary>
    public static TitleNewsMessage From(TitleNewsItem item, DateTime localNow, Func<string, int?, string> localize)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(localize);
        string title = item.Title ?? "";
        MessageType kind = title.Contains("<Video", StringComparison.Ordinal) ? MessageType.Video
            : title.Contains("<PatchNotes", StringComparison.Ordinal) ? MessageType.PatchNotes : MessageType.News;
        Match match = kind switch
        {
            MessageType.Video => VideoPattern().Match(title),
            MessageType.PatchNotes => PatchNotesPattern().Match(title),
            _ => NewsPattern().Match(title),
        };
        int days = (int)(localNow - item.Timestamp).TotalDays;
        return new TitleNewsMessage
        {
            PreferencesId = item.NewsId ?? "",
            Id = item.NewsId,
            Kind = kind,
            Title = kind == MessageType.Video ? match.Groups[2].Value : match.Groups[1].Value,
            Url = kind == MessageType.Video ? match.Groups[1].Value : "",
            Body = item.Body ?? "",
            TimeText = days >= 2 ? localize(LocalizationSids.SID_DAYSSINCE, days) : localize(LocalizationSids.SID_TODAY, null),
            HasSeen = TitleNews.HasSeen(item.NewsId ?? ""),
        };
    }
}
