using System.Text.RegularExpressions;
using Tavro.Platform.Backend;
using MessageType = tavro.TitleNewsViewModel.MessageType;

namespace tavro;

/// <summary>
/// One title news item as the panel shows it. Its title's tag tells its kind: "&lt;Video link=\"…\"&gt;" a video
/// with a link, "&lt;PatchNotes&gt;" patch notes, anything else news; the title shown is what follows the last tag.
/// </summary>
public abstract partial class TitleNewsMessage : ViewModel
{
    private static readonly PropertyChangedArgs s_hasSeenArgs = new(nameof(HasSeen));

    private bool m_hasSeen;

    /// <summary>The key under which "read" is recorded: the item's id, or the empty text when it has none.</summary>
    public string PreferencesId { get; init; } = "";

    /// <summary>The item's id as it came.</summary>
    public string? Id { get; init; }

    /// <summary>The panel that owns the message.</summary>
    public TitleNewsViewModel? ViewModel { get; init; }

    public abstract MessageType Kind { get; }

    /// <summary>The title with its tag removed.</summary>
    public string Title { get; init; } = "";

    public string Body { get; init; } = "";

    public string TimeText { get; init; } = "";

    public bool HasSeen
    {
        get => m_hasSeen;
        set => SetProperty(ref m_hasSeen, value, s_hasSeenArgs);
    }

    [GeneratedRegex(".*<News>(.*)")]
    private static partial Regex NewsPattern();

    [GeneratedRegex(".*<PatchNotes>(.*)")]
    private static partial Regex PatchNotesPattern();

    [GeneratedRegex(".*<Video link=\"(.*?)\">(.*)")]
    private static partial Regex VideoPattern();

    /// <summary>Opens the message in its panel and marks it read.</summary>
    public void ViewMessage()
    {
        ViewModel?.OpenTitleMessage(this);
        HasSeen = true;
    }

    /// <summary>Plays the message's video; nothing for messages without one.</summary>
    public virtual void PlayVideo()
    {
    }

    /// <summary>The message of <paramref name="item"/>, its age counted from <paramref name="localNow"/> ("Today" under two days).</summary>
    public static TitleNewsMessage From(TitleNewsItem item, DateTime localNow, Func<string, int?, string> localize, TitleNewsViewModel? owner = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(localize);
        string title = item.Title ?? "";
        int days = (int)(localNow - item.Timestamp).TotalDays;
        string id = item.NewsId ?? "";
        string body = item.Body ?? "";
        string time = days >= 2 ? localize(LocalizationSids.SID_DAYSAGO, days) : localize(LocalizationSids.SID_TODAY, null);
        TitleNewsMessage message;
        if (title.Contains("<Video", StringComparison.Ordinal))
        {
            Match video = VideoPattern().Match(title);
            message = new TitleNewsVideoMessage { PreferencesId = id, Id = item.NewsId, ViewModel = owner, Title = video.Groups[2].Value, Body = body, TimeText = time, Url = video.Groups[1].Value };
        }
        else if (title.Contains("<PatchNotes", StringComparison.Ordinal))
        {
            message = new TitleNewsPatchNotesMessage { PreferencesId = id, Id = item.NewsId, ViewModel = owner, Title = PatchNotesPattern().Match(title).Groups[1].Value, Body = body, TimeText = time };
        }
        else
        {
            message = new TitleNewsNewsMessage { PreferencesId = id, Id = item.NewsId, ViewModel = owner, Title = NewsPattern().Match(title).Groups[1].Value, Body = body, TimeText = time };
        }

        message.m_hasSeen = TitleNews.HasSeen(id);
        return message;
    }
}

/// <summary>An ordinary news item.</summary>
internal sealed class TitleNewsNewsMessage : TitleNewsMessage
{
    public override MessageType Kind => MessageType.News;
}

/// <summary>Patch notes.</summary>
internal sealed class TitleNewsPatchNotesMessage : TitleNewsMessage
{
    public override MessageType Kind => MessageType.PatchNotes;
}

/// <summary>A video with its link; playing it hands the link to the system's browser, https addresses only.</summary>
public sealed class TitleNewsVideoMessage : TitleNewsMessage
{
    public override MessageType Kind => MessageType.Video;

    /// <summary>The video's link as the title gave it.</summary>
    public string Url { get; init; } = "";

    public override void PlayVideo()
    {
        if (!Uri.TryCreate(Url.Trim(), UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            DebugLogger.LogWarning("A title news video link that is not an https address was not opened.");
            return;
        }

        RichTextOpenLinkURL.UrlOpener.Open(uri.AbsoluteUri);
    }
}
