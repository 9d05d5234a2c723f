/*
 * Shows two news sources through one set of four rows and one reading area. The service's feed is
 * loaded by the constructor into m_items; the title news is loaded on the first switch to its tab
 * and read from a TitleNewsViewModel on the panel. m_titleMode decides which list ShowRows draws
 * and Open reads, so a row index has meaning only together with the mode. Opening an item fills
 * the reading area, marks the item and redraws the rows. The streak panel beside it is left to
 * LoginStreakView.
 */
using System.Globalization;
using System.Numerics;
using tavro.Web.Models;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The news view of the home: the service's news items with their read state on the left (an unread item is
/// marked; opening it shows its text and marks it read on the service), or, with "TitleNewsTab", the title news
/// of the last 30 days by kind (news, patch notes, videos) with their read state; the daily login streak on the
/// right. Element names ("NewsItem_1" …, "NewsBody") are what scripts click and read.
/// </summary>
internal sealed class NewsView
{
    /// <summary>
    /// Serves as the number of rows built, the count asked of the feed and the limit when drawing
    /// either list. Raising it also needs room: rows are 62 apart and the reading area below them
    /// has a fixed place.
    /// </summary>
    public const int c_shownItems = 4;

    private readonly GameUser m_user;
    private readonly List<NewsFeedItem> m_items = [];
    private readonly (RectTransform Row, TextLabel Title, TextLabel Time, TextLabel Unread)[] m_rows = new (RectTransform, TextLabel, TextLabel, TextLabel)[c_shownItems];
    private readonly TextLabel m_empty;
    private readonly TextLabel m_openTitle;
    private readonly TextLabel m_openBody;
    /// <summary>
    /// The kind label of each row, parallel to m_rows. Only title news fills it.
    /// </summary>
    private readonly TextLabel[] m_kinds = new TextLabel[c_shownItems];
    private readonly TitleNewsViewModel m_titleNews;
    private bool m_titleMode;
    /// <summary>
    /// Set when the title news load starts, not when it ends.
    /// </summary>
    private bool m_titleLoaded;

    public NewsView(RectTransform view, GameUser user)
    {
        ArgumentNullException.ThrowIfNull(view);
        m_user = user ?? throw new ArgumentNullException(nameof(user));
        RectTransform panel = Ui.Rect(view.Transform, "NewsPanel", new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, FrontendHome.c_viewHeight));
        Ui.Panel(panel, UiPalette.Panel);
        Ui.Label(Ui.Rect(panel.Transform, "NewsTitle", new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(330f, 36f)), UiText.Localize(LocalizationSids.SID_NEWS_TITLE), 24f, bold: true, color: UiPalette.Gold);
        Ui.Button(panel.Transform, "NewsFeedTab", UiText.Localize(LocalizationSids.SID_NEWS_FEED_TAB), new Vector2(1f, 1f), new Vector2(-130f, -14f), new Vector2(104f, 34f), () => ShowMode(false), fontSize: 16f);
        Ui.Button(panel.Transform, "TitleNewsTab", UiText.Localize(LocalizationSids.SID_NEWS_TITLE_TAB), new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(104f, 34f), () => ShowMode(true), fontSize: 16f);
        for (int i = 0; i < c_shownItems; i++)
        {
            // A for loop has a single variable shared by all lambdas, so without this copy each
            // row would open the index the loop ended on.
            int index = i;
            Button row = Ui.Button(panel.Transform, "NewsItem_" + (i + 1).ToString(CultureInfo.InvariantCulture), string.Empty, new Vector2(0f, 1f), new Vector2(20f, -60f - (i * 62f)), new Vector2(560f, 56f), () => Open(index), UiPalette.Row);
            TextLabel title = Ui.Label(Ui.Rect(row.Transform, "Title", new Vector2(0f, 1f), new Vector2(12f, -4f), new Vector2(440f, 28f)), string.Empty, 19f, bold: true);
            TextLabel time = Ui.Label(Ui.Rect(row.Transform, "Time", new Vector2(0f, 0f), new Vector2(12f, 4f), new Vector2(440f, 20f)), string.Empty, 14f, color: UiPalette.Muted);
            TextLabel unread = Ui.Label(Ui.Rect(row.Transform, "Unread", new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(86f, 24f)), UiText.Localize(LocalizationSids.SID_NEWS_UNREAD), 15f, HorizontalTextAlignment.Right, bold: true, color: UiPalette.Accent);
            m_rows[i] = (row.GetComponent<RectTransform>()!, title, time, unread);
            m_kinds[i] = Ui.Label(Ui.Rect(row.Transform, "Kind", new Vector2(1f, 0f), new Vector2(-12f, 4f), new Vector2(160f, 20f)), string.Empty, 14f, HorizontalTextAlignment.Right, color: UiPalette.Gold);
            // Rows start hidden and appear once ShowRows finds an item for them.
            row.SceneObject.SetActive(false);
        }

        m_empty = Ui.Label(Ui.Rect(panel.Transform, "NewsEmpty", new Vector2(0f, 1f), new Vector2(20f, -64f), new Vector2(560f, 30f)), UiText.Localize(LocalizationSids.SID_NEWS_LOADING), 18f, color: UiPalette.Muted);
        RectTransform open = Ui.Rect(panel.Transform, "NewsOpen", new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(560f, 230f));
        Ui.Panel(open, UiPalette.Row);
        m_openTitle = Ui.Label(Ui.Rect(open.Transform, "NewsOpenTitle", new Vector2(0f, 1f), new Vector2(14f, -10f), new Vector2(532f, 30f)), UiText.Localize(LocalizationSids.SID_NEWS_PICK), 21f, bold: true);
        m_openBody = Ui.Label(Ui.Rect(open.Transform, "NewsBody", new Vector2(0f, 1f), new Vector2(14f, -48f), new Vector2(532f, 170f)), string.Empty, 17f, color: UiPalette.Muted);
        m_openBody.VerticalAlignment = VerticalTextAlignment.Top;

        RectTransform streak = Ui.Rect(view.Transform, "LoginStreakPanel", new Vector2(1f, 1f), Vector2.Zero, new Vector2(620f, FrontendHome.c_viewHeight));
        Ui.Panel(streak, UiPalette.Panel);
        LoginStreak = new LoginStreakView(streak, user);
        m_titleNews = panel.SceneObject.AddComponent<TitleNewsViewModel>();
        // Both delegates are set while the view is still being built, before a tab click can start
        // the title news download. This one passes the day count on only when the model supplies
        // it.
        m_titleNews.Localize = static (sid, days) => days is { } d ? UiText.Localize(sid, d) : UiText.Localize(sid);
        // Sends the seen items to the service without waiting, so opening a message is not held up
        // by the network.
        m_titleNews.SaveSeen = seen => ServerApi.Instance.TitleNews.MarkItemsReadAsync(m_user, seen, m_user.CancellationToken).Forget();
        LoadAsync().Forget();
    }

    /// <summary>The streak half of the view.</summary>
    public LoginStreakView LoginStreak { get; }

    /// <summary>
    /// "Today" for an item published less than two whole days ago, else how many days ago ("12 days ago"). Both times are compared
    /// in local time (the service sends UTC).
    /// </summary>
    public static string TimeText(DateTime publishedUtc, DateTime nowLocal)
    {
        // A time marked Local is used as it is; both Utc and unspecified times are taken as UTC
        // and converted.
        DateTime published = publishedUtc.Kind == DateTimeKind.Local ? publishedUtc : DateTime.SpecifyKind(publishedUtc, DateTimeKind.Utc).ToLocalTime();
        // Counts whole elapsed periods of 24 hours, not calendar days. 47 hours give 1 and read
        // "Today", 48 hours give 2, and 300 hours give 12. A time slightly in the future rounds
        // down to -1 and also reads "Today".
        int days = (int)Math.Floor((nowLocal - published).TotalDays);
        return days >= 2 ? UiText.Localize(LocalizationSids.SID_DAYSAGO, days) : UiText.Localize(LocalizationSids.SID_TODAY);
    }

    /// <summary>
    /// Loads the feed into m_items and redraws. If the player has switched to the title news
    /// meanwhile, ShowRows draws that list and the feed waits for its tab.
    /// </summary>
    private async Task LoadAsync()
    {
        LoadPlayerNewsFeedResponse answer = await ServerApi.Instance.NewsFeed.LoadNews(m_user, 0, c_shownItems, m_user.CancellationToken);
        if (m_empty.IsDestroyed)
        {
            // The home closed while the feed downloaded (a round was joined): nothing is left to fill.
            return;
        }

        m_items.Clear();
        // Removed items are dropped after the download, so fewer rows can appear than were asked
        // for: four received with one removed leave three.
        m_items.AddRange(answer.NewsItems.Where(static item => item.State != NewsFeedItemState.Removed).Take(c_shownItems));
        m_empty.Text = m_items.Count == 0 ? UiText.Localize(LocalizationSids.SID_NEWS_EMPTY) : string.Empty;
        ShowRows();
    }

    /// <summary>
    /// Switches the list and clears the reading area, since the item shown there belongs to the
    /// other list.
    /// </summary>
    private void ShowMode(bool titleNews)
    {
        m_titleMode = titleNews;
        m_openTitle.Text = UiText.Localize(LocalizationSids.SID_NEWS_PICK);
        m_openBody.Text = string.Empty;
        if (titleNews && !m_titleLoaded)
        {
            // Set before the load starts so that clicking the tab again during the download does
            // not begin a second one.
            m_titleLoaded = true;
            LoadTitleNewsAsync().Forget();
        }

        // Draws what is there now, possibly no rows on the first switch to title news;
        // LoadTitleNewsAsync draws again when it is done.
        ShowRows();
    }

    /// <summary>
    /// Hands the downloader two callbacks, one that fetches the news in the count it asks for and
    /// one that loads which items were seen.
    /// </summary>
    private async Task LoadTitleNewsAsync()
    {
        await TitleNews.DownloadNewsFeed((count, token) => m_user.BackendClient.GetTitleNewsAsync(new Tavro.Platform.Backend.GetTitleNewsRequest { Count = count }, token),
            token => TitleNews.LoadSeenAsync(m_user, token), DateTime.UtcNow, m_user.CancellationToken);
        // The view may have been destroyed during the await, and the empty label stands for the
        // whole view here as in LoadAsync.
        if (m_empty.IsDestroyed)
        {
            return;
        }

        // The panel's view model rebuilt its messages when the download finished.
        ShowRows();
    }

    private static string KindText(TitleNewsViewModel.MessageType kind) => UiText.Localize(kind switch
    {
        TitleNewsViewModel.MessageType.PatchNotes => LocalizationSids.SID_TITLENEWS_KIND_PATCHNOTES,
        TitleNewsViewModel.MessageType.Video => LocalizationSids.SID_TITLENEWS_KIND_VIDEO,
        _ => LocalizationSids.SID_TITLENEWS_KIND_NEWS,
    });

    /// <summary>
    /// Fills the shared rows from the list of the current mode and hides the rest. A row may last
    /// have shown the other list, so both branches set the title, time, unread mark and kind.
    /// </summary>
    private void ShowRows()
    {
        DateTime now = DateTime.Now;
        int count = m_titleMode ? m_titleNews.NewsFeed.Count : m_items.Count;
        for (int i = 0; i < c_shownItems; i++)
        {
            (RectTransform row, TextLabel title, TextLabel time, TextLabel unread) = m_rows[i];
            row.SceneObject.SetActive(i < count);
            if (i >= count)
            {
                continue;
            }

            if (m_titleMode)
            {
                TitleNewsMessage message = m_titleNews.NewsFeed[i];
                title.Text = message.Title;
                time.Text = message.TimeText;
                // Title news keeps its read state as HasSeen, whereas the feed compares the item's
                // State.
                unread.SceneObject.SetActive(!message.HasSeen);
                m_kinds[i].Text = KindText(message.Kind);
            }
            else
            {
                title.Text = m_items[i].Title ?? string.Empty;
                time.Text = TimeText(m_items[i].Published, now);
                unread.SceneObject.SetActive(m_items[i].State == NewsFeedItemState.Unread);
                // Cleared because the label may still hold a kind from the title news.
                m_kinds[i].Text = string.Empty;
            }
        }
    }

    private void Open(int index)
    {
        if (m_titleMode)
        {
            OpenTitleNews(index);
            return;
        }

        // A click on a row without an item behind it does nothing.
        if (index >= m_items.Count)
        {
            return;
        }

        NewsFeedItem item = m_items[index];
        m_openTitle.Text = item.Title ?? string.Empty;
        m_openBody.Text = item.Body ?? string.Empty;
        // Only an unread item with a non-empty id is marked, because the id is what the service is
        // told. An item without one can be read but stays marked as unread.
        if (item.State == NewsFeedItemState.Unread && item.Id is { Length: > 0 } id)
        {
            // The local state changes first, so the redraw removes the mark at once; the call to
            // the service follows and is not awaited.
            item.State = NewsFeedItemState.Read;
            ShowRows();
            ServerApi.Instance.NewsFeed.SetNewsItemState(m_user, id, NewsFeedItemState.Read, m_user.CancellationToken).Forget();
        }
    }

    private void OpenTitleNews(int index)
    {
        if (index >= m_titleNews.NewsFeed.Count)
        {
            return;
        }

        TitleNewsMessage message = m_titleNews.NewsFeed[index];
        m_openTitle.Text = message.Title;
        // A video message has its link text added after a blank line; other messages show the body
        // alone.
        m_openBody.Text = message is TitleNewsVideoMessage video ? message.Body + "\n\n" + UiText.Localize(LocalizationSids.SID_TITLENEWS_WATCH, video.Url) : message.Body;
        // Runs before the redraw, because ShowRows reads HasSeen to decide whether the unread mark
        // stays.
        message.ViewMessage();
        ShowRows();
    }
}
