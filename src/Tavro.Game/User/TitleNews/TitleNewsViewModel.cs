using System.Collections.ObjectModel;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The title news panel: its messages, whether any is unread, and the message open with its kind. Rebuilt whenever
/// <see cref="TitleNews"/> downloads while the panel is enabled; built once from the current feed when first enabled.
/// </summary>
public sealed class TitleNewsViewModel : ViewModelComponent
{
    public enum MessageType
    {
        News = 0,
        PatchNotes = 1,
        Video = 2,
    }

    private static readonly PropertyChangedArgs s_hasUnseenArgs = new(nameof(HasUnseen));
    private static readonly PropertyChangedArgs s_isNewsOpenArgs = new(nameof(IsNewsOpen));
    private static readonly PropertyChangedArgs s_openTitleNewsMessageArgs = new(nameof(OpenTitleNewsMessage));
    private static readonly PropertyChangedArgs s_isMessageTypeNewsArgs = new(nameof(IsMessageTypeNews));
    private static readonly PropertyChangedArgs s_isMessageTypePatchNotesArgs = new(nameof(IsMessageTypePatchNotes));
    private static readonly PropertyChangedArgs s_isMessageTypeVideoArgs = new(nameof(IsMessageTypeVideo));

    private bool m_hasUnseen;
    private bool m_isNewsOpen;
    private TitleNewsMessage? m_openTitleNewsMessage;
    private bool m_isMessageTypeNews;
    private bool m_isMessageTypePatchNotes;
    private bool m_isMessageTypeVideo;
    private bool m_built;

    public ObservableCollection<TitleNewsMessage> NewsFeed { get; } = [];

    /// <summary>Texts of the messages' ages ("SID_TODAY", "SID_DAYSAGO" with the days).</summary>
    public Func<string, int?, string> Localize { get; set; } = static (sid, days) =>
        days is { } d ? UiText.Localize(sid, d) : UiText.Localize(sid);

    /// <summary>Where the whole read list goes when a message is read for the first time.</summary>
    public Action<List<string>> SaveSeen { get; set; } = static seen =>
    {
        if (GameClient.Instance?.User is { } user)
        {
            ServerApi.Instance.TitleNews.MarkItemsReadAsync(user, seen, user.CancellationToken).Forget();
        }
    };

    /// <summary>The device's local time, against which the messages' ages are counted.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    public bool HasUnseen
    {
        get => m_hasUnseen;
        private set => SetProperty(ref m_hasUnseen, value, s_hasUnseenArgs);
    }

    public bool IsNewsOpen
    {
        get => m_isNewsOpen;
        private set => SetProperty(ref m_isNewsOpen, value, s_isNewsOpenArgs);
    }

    /// <summary>The message shown; setting a different one sets the three kind flags before its own notice.</summary>
    public TitleNewsMessage? OpenTitleNewsMessage
    {
        get => m_openTitleNewsMessage;
        private set
        {
            if (ReferenceEquals(m_openTitleNewsMessage, value))
            {
                return;
            }

            m_openTitleNewsMessage = value;
            SetProperty(ref m_isMessageTypeNews, value?.Kind == TitleNewsViewModel.MessageType.News, s_isMessageTypeNewsArgs);
            SetProperty(ref m_isMessageTypePatchNotes, value?.Kind == TitleNewsViewModel.MessageType.PatchNotes, s_isMessageTypePatchNotesArgs);
            SetProperty(ref m_isMessageTypeVideo, value?.Kind == TitleNewsViewModel.MessageType.Video, s_isMessageTypeVideoArgs);
            OnPropertyChanged(s_openTitleNewsMessageArgs);
        }
    }

    public bool IsMessageTypeNews => m_isMessageTypeNews;

    public bool IsMessageTypePatchNotes => m_isMessageTypePatchNotes;

    public bool IsMessageTypeVideo => m_isMessageTypeVideo;

    protected override void OnEnable()
    {
        TitleNews.OnTtileNewsUpdated += OnNewsUpdated;
        if (!m_built)
        {
            m_built = true;
            IsNewsOpen = false;
            UpdateNewsFeed(TitleNews.NewsFeed);
        }
    }

    protected override void OnDisable() => TitleNews.OnTtileNewsUpdated -= OnNewsUpdated;

    /// <summary>Rebuilds the messages from <paramref name="items"/>, in order; null changes nothing.</summary>
    public void UpdateNewsFeed(List<TitleNewsItem>? items)
    {
        if (items is null)
        {
            return;
        }

        NewsFeed.Clear();
        DateTime now = LocalNow();
        foreach (TitleNewsItem item in items)
        {
            // The service sends UTC; the age is counted in the device's local time.
            var local = new TitleNewsItem { NewsId = item.NewsId, Title = item.Title, Body = item.Body, Timestamp = DateTime.SpecifyKind(item.Timestamp, DateTimeKind.Utc).ToLocalTime() };
            NewsFeed.Add(TitleNewsMessage.From(local, now, Localize, this));
        }

        UpdateHasUnseen();
    }

    public void UpdateHasUnseen() => HasUnseen = NewsFeed.Any(static m => !TitleNews.HasSeen(m.PreferencesId));

    /// <summary>
    /// Shows <paramref name="message"/>; the first time it is read its id is recorded and saved. The message's own
    /// read flag is set by <see cref="TitleNewsMessage.ViewMessage"/>.
    /// </summary>
    public void OpenTitleMessage(TitleNewsMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        OpenTitleNewsMessage = message;
        IsNewsOpen = true;
        if (!TitleNews.HasSeen(message.PreferencesId))
        {
            TitleNews.SetHasSeen(message.PreferencesId, SaveSeen);
            UpdateHasUnseen();
        }
    }

    public void CloseTitleMessage() => IsNewsOpen = false;

    private void OnNewsUpdated(object? sender, TitleNewsUpdateEventArgs args) => UpdateNewsFeed(args.NewsFeed);
}
