/*
 * Checks the title news feed without a server: download results, the stored read list, the clock
 * and the localized texts are all supplied by the tests. Download fills the static TitleNews feed
 * for the tests about dropping items and remembering what was read, while the others turn a single
 * item straight into a message with TitleNewsMessage.From. Because TitleNews is static, it is
 * cleared before and after each test so that no feed or read list leaks into the next one.
 */
using tavro;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.User;

[Collection(ServerApiCollection.c_name)]
public sealed class TitleNewsTests : IDisposable
{
    /// <summary>
    /// A fixed clock keeps the ages exact, so the limits of two and thirty days can be tested on
    /// the day itself.
    /// </summary>
    private static readonly DateTime s_now = new(2027, 3, 31, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one of them and
    /// Dispose runs after it.
    /// </summary>
    public TitleNewsTests() => TitleNews.ClearOnDomainReload();

    public void Dispose() => TitleNews.ClearOnDomainReload();

    /// <summary>
    /// Returns the text id itself, with the day count after a colon if there is one, so a test can
    /// see which text was chosen and with what number.
    /// </summary>
    private static string Localize(string sid, int? days) => days is { } d ? sid + ":" + d.ToString(System.Globalization.CultureInfo.InvariantCulture) : sid;

    private static TitleNewsItem Item(string id, string title, int daysAgo) => new() { NewsId = id, Title = title, Body = "b", Timestamp = s_now.AddDays(-daysAgo) };

    /// <summary>
    /// Both sources answer with completed tasks: the first gives the items as a successful backend
    /// result, the second gives the read list, where null means that none was stored.
    /// </summary>
    private static Task Download(List<string>? seen, params TitleNewsItem[] items) =>
        TitleNews.DownloadNewsFeed((_, _) => Task.FromResult(BackendResult<GetTitleNewsResult>.Success(new GetTitleNewsResult { News = [.. items] })), _ => Task.FromResult(seen), s_now, CancellationToken.None);

    [Fact]
    public async Task Items_older_than_thirty_days_are_dropped()
    {
        // The limit is inclusive: the item of exactly 30 days stays and the one of 31 days goes,
        // while the order of the rest is kept.
        await Download(null, Item("a", "<News>A", 1), Item("b", "<News>B", 31), Item("c", "<News>C", 30));
        Assert.Equal(["a", "c"], TitleNews.NewsFeed!.Select(static n => n.NewsId));
    }

    /// <summary>
    /// The shown title is the text after the tag. Without a tag the item still counts as news but
    /// its title is empty, and when a video tag follows a patch notes tag the video wins and the
    /// "a" between them is dropped.
    /// </summary>
    [Theory]
    [InlineData("<News>Hello", typeof(TitleNewsNewsMessage), TitleNewsViewModel.MessageType.News, "Hello", null)]
    [InlineData("No tag at all", typeof(TitleNewsNewsMessage), TitleNewsViewModel.MessageType.News, "", null)]
    [InlineData("<PatchNotes>Patch 2", typeof(TitleNewsPatchNotesMessage), TitleNewsViewModel.MessageType.PatchNotes, "Patch 2", null)]
    [InlineData("<Video link=\"X\">Watch", typeof(TitleNewsVideoMessage), TitleNewsViewModel.MessageType.Video, "Watch", "X")]
    [InlineData("<PatchNotes>a<Video link=\"Y\">Both", typeof(TitleNewsVideoMessage), TitleNewsViewModel.MessageType.Video, "Both", "Y")]
    public void The_title_tag_gives_the_kind_title_and_link(string title, Type type, TitleNewsViewModel.MessageType kind, string shown, string? url)
    {
        TitleNewsMessage message = TitleNewsMessage.From(Item("a", title, 0), s_now, Localize);
        // The cast yields null for the kinds that are not videos, so the same comparison also
        // covers messages that have no link.
        Assert.Equal((type, kind, shown, url), (message.GetType(), message.Kind, message.Title, (message as TitleNewsVideoMessage)?.Url));
    }

    [Fact]
    public void The_read_flag_notifies_only_when_it_changes()
    {
        TitleNewsMessage message = TitleNewsMessage.From(Item("a", "<News>x", 0), s_now, Localize);
        var notices = new List<string?>();
        message.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        // A new message is already unread, so this assignment changes nothing and must stay
        // silent; of the three, only the first true raises a notice.
        message.HasSeen = false;
        message.HasSeen = true;
        message.HasSeen = true;

        Assert.Equal([nameof(TitleNewsMessage.HasSeen)], notices);
    }

    /// <summary>
    /// A null second value means nothing may be opened. The last two rows put a good https address
    /// in the title of other kinds, which must not be enough.
    /// </summary>
    [Theory]
    [InlineData("<Video link=\"https://videos.tavro.example/launch\">Watch", "https://videos.tavro.example/launch")]
    [InlineData("<Video link=\"http://videos.tavro.example/launch\">Watch", null)]
    [InlineData("<Video link=\"file:///etc/passwd\">Watch", null)]
    [InlineData("<Video link=\"--help\">Watch", null)]
    [InlineData("<News>https://videos.tavro.example/launch", null)]
    [InlineData("<PatchNotes>https://videos.tavro.example/launch", null)]
    public void Playing_opens_only_a_video_s_https_link(string title, string? opened)
    {
        var opener = new RecordingUrlOpener();
        RichTextOpenLinkURL.UrlOpener = opener;
        try
        {
            TitleNewsMessage.From(Item("a", title, 0), s_now, Localize).PlayVideo();
        }
        finally
        {
            // The opener is static, so it is reset even when PlayVideo throws; otherwise later
            // tests would still be using the recorder.
            RichTextOpenLinkURL.ClearOnDomainReload();
        }

        Assert.Equal(opened is null ? [] : [opened], opener.Opened);
    }

    private sealed class RecordingUrlOpener : Tavro.Platform.Device.IUrlOpener
    {
        public List<string?> Opened { get; } = [];

        public bool Open(string? url)
        {
            // Keeping the address in a list shows both what was requested and how often, without
            // starting a browser.
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// One day old still reads as today and takes no number; from two days on, the count is passed
    /// to the localizer.
    /// </summary>
    [Theory]
    [InlineData(1, "SID_TODAY")]
    [InlineData(2, "SID_DAYSAGO:2")]
    public void The_age_reads_today_under_two_days(int daysAgo, string expected) =>
        Assert.Equal(expected, TitleNewsMessage.From(Item("a", "<News>x", daysAgo), s_now, Localize).TimeText);

    [Fact]
    public void An_item_without_an_id_is_kept_under_the_empty_text() =>
        Assert.Equal("", TitleNewsMessage.From(new TitleNewsItem { Title = "<News>x", Timestamp = s_now }, s_now, Localize).PreferencesId);

    [Fact]
    public async Task Reading_an_item_saves_the_whole_list_once()
    {
        // The id "old" is in the read list but not in the feed, which shows that saving does not
        // prune ids whose items are gone.
        await Download(["old"], Item("a", "<News>A", 1));
        var saves = new List<List<string>>();
        Assert.False(TitleNews.HasSeen("a"));
        TitleNews.SetHasSeen("a", saves.Add);
        // The item is already read by now, so this second call must not save again; Assert.Single
        // below depends on it.
        TitleNews.SetHasSeen("a", saves.Add);
        Assert.True(TitleNews.HasSeen("a"));
        Assert.Equal(["old", "a"], Assert.Single(saves));
    }

    [Fact]
    public async Task A_failed_download_keeps_the_feed_and_forgets_what_was_read()
    {
        await Download(["a"], Item("a", "<News>A", 1));
        // The read list source still offers "a" here, yet the item ends up unread, so a failed
        // download clears the read list instead of reloading it. The feed of the first download
        // stays.
        await TitleNews.DownloadNewsFeed((_, _) => Task.FromResult(BackendResult<GetTitleNewsResult>.Failure(new BackendError(2, "down"))), _ => Task.FromResult<List<string>?>(["a"]), s_now,
            CancellationToken.None);
        Assert.Single(TitleNews.NewsFeed!);
        Assert.False(TitleNews.HasSeen("a"));
    }
}
