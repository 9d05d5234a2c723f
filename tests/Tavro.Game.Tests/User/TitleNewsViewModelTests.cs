/*
 * Exercises the news panel as a component inside the running engine host, fed by the static
 * TitleNews feed. Download publishes a feed, Panel builds an inactive panel with its clock, texts
 * and save call replaced, and activating the owner makes the panel build its list. The tests then
 * follow property notices and saved read lists through opening, closing and reopening a message.
 * The order of the notices is part of what is checked.
 */
using tavro;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.User;

[Collection(EngineHostCollection.Name)]
public sealed class TitleNewsViewModelTests : HostedTest
{
    private static readonly DateTime s_now = new(2027, 3, 31, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Collects each list the panel hands to SaveSeen, so the number of entries is the number of
    /// saves.
    /// </summary>
    private readonly List<List<string>> m_saves = [];

    private static TitleNewsItem Item(string id, string title, int daysAgo) => new() { NewsId = id, Title = title, Body = "b", Timestamp = s_now.AddDays(-daysAgo) };

    private static Task Download(List<string>? seen, params TitleNewsItem[] items) =>
        TitleNews.DownloadNewsFeed((_, _) => Task.FromResult(BackendResult<GetTitleNewsResult>.Success(new GetTitleNewsResult { News = [.. items] })), _ => Task.FromResult(seen), s_now, CancellationToken.None);

    /// <summary>
    /// The component is added inactive because enabling it builds the feed, and the clock and
    /// localizer must be in place by then. The caller activates the owner when its own setup is
    /// done.
    /// </summary>
    private TitleNewsViewModel Panel(out Tavro.Engine.SceneObject owner, List<string> notices)
    {
        var panel = AddInactive<TitleNewsViewModel>(out owner);
        // The panel works with local time, so the fixed UTC moment is converted; this keeps the
        // ages the same in any time zone.
        panel.LocalNow = static () => s_now.ToLocalTime();
        panel.Localize = static (sid, days) => days is { } d ? sid + ":" + d.ToString(System.Globalization.CultureInfo.InvariantCulture) : sid;
        panel.SaveSeen = m_saves.Add;
        panel.PropertyChanged += (_, e) => notices.Add(e.PropertyName!);
        return panel;
    }

    [Fact]
    public async Task First_enable_builds_from_the_current_feed_and_counts_the_unread()
    {
        // With "a" already read, only "b" can account for HasUnseen being true.
        await Download(["a"], Item("a", "<News>A", 0), Item("b", "<PatchNotes>B", 2));
        var panel = Panel(out var owner, []);
        owner.SetActive(true);

        Assert.Equal(["A", "B"], panel.NewsFeed.Select(static m => m.Title));
        Assert.Equal("SID_DAYSAGO:2", panel.NewsFeed[1].TimeText);
        Assert.True(panel.HasUnseen);
        Assert.False(panel.IsNewsOpen);
    }

    [Fact]
    public async Task A_download_rebuilds_the_panel_only_while_it_is_enabled()
    {
        var panel = Panel(out var owner, []);
        owner.SetActive(true);
        // The test calls nothing on the panel here: an enabled panel picks up the finished
        // download by itself.
        await Download([], Item("a", "<News>A", 0));
        Assert.Equal(["A"], panel.NewsFeed.Select(static m => m.Title));

        owner.SetActive(false);
        await Download([], Item("a", "<News>A", 0), Item("b", "<News>B", 0));
        // The shared feed now holds two items, but the disabled panel still shows the one from its
        // last rebuild.
        Assert.Single(panel.NewsFeed);

        // A null feed is ignored and does not empty the list.
        panel.UpdateNewsFeed(null);
        Assert.Single(panel.NewsFeed);
    }

    [Theory]
    [InlineData("<News>A", nameof(TitleNewsViewModel.IsMessageTypeNews))]
    [InlineData("<PatchNotes>A", nameof(TitleNewsViewModel.IsMessageTypePatchNotes))]
    [InlineData("<Video link=\"X\">A", nameof(TitleNewsViewModel.IsMessageTypeVideo))]
    public async Task Opening_an_unread_message_sets_its_kind_and_saves_the_read_list_once(string title, string kindFlag)
    {
        await Download(["old"], Item("a", title, 0));
        var notices = new List<string>();
        var panel = Panel(out var owner, notices);
        owner.SetActive(true);
        // Enabling the panel may raise notices of its own, so they are dropped to leave just those
        // caused by opening the message.
        notices.Clear();

        panel.NewsFeed[0].ViewMessage();

        // The kind is set before the message, and the message before the open flag, so whoever
        // reacts to IsNewsOpen already finds both in place. HasUnseen comes last, once the message
        // has been marked as read.
        Assert.Equal([kindFlag, nameof(TitleNewsViewModel.OpenTitleNewsMessage), nameof(TitleNewsViewModel.IsNewsOpen), nameof(TitleNewsViewModel.HasUnseen)], notices);
        // The expected flags are derived from the one kind under test, so the other two must be
        // false.
        Assert.Equal((kindFlag == nameof(TitleNewsViewModel.IsMessageTypeNews), kindFlag == nameof(TitleNewsViewModel.IsMessageTypePatchNotes), kindFlag == nameof(TitleNewsViewModel.IsMessageTypeVideo)),
            (panel.IsMessageTypeNews, panel.IsMessageTypePatchNotes, panel.IsMessageTypeVideo));
        Assert.Same(panel.NewsFeed[0], panel.OpenTitleNewsMessage);
        Assert.True(panel.NewsFeed[0].HasSeen);
        Assert.False(panel.HasUnseen);
        Assert.Equal(["old", "a"], Assert.Single(m_saves));
    }

    [Fact]
    public async Task Closing_and_reopening_the_same_message_raises_only_the_open_flag_and_saves_nothing_more()
    {
        await Download([], Item("a", "<News>A", 0));
        var notices = new List<string>();
        var panel = Panel(out var owner, notices);
        owner.SetActive(true);
        // This first opening marks the message as read and makes the only save that the end of the
        // test allows.
        panel.OpenTitleMessage(panel.NewsFeed[0]);
        notices.Clear();

        panel.CloseTitleMessage();
        panel.CloseTitleMessage();
        panel.OpenTitleMessage(panel.NewsFeed[0]);

        // Four notices would be wrong here: the first close and the reopening give one each, while
        // the second close changes nothing and the message and its kind are the same as before.
        Assert.Equal([nameof(TitleNewsViewModel.IsNewsOpen), nameof(TitleNewsViewModel.IsNewsOpen)], notices);
        Assert.True(panel.IsNewsOpen);
        Assert.Single(m_saves);
    }
}
