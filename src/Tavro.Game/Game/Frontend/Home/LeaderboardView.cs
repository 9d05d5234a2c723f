/*
 * Builds the home's leaderboard panel once and then redraws it from a LeaderboardViewModel
 * attached to the same scene object. Clicks on the board and page buttons only call the model. The
 * model answers through PropertyChanged and Entries.CollectionChanged, and both lead to ShowAll,
 * which rewrites the labels, tints, rows and button states from the model's current values. The
 * constructor must therefore create the labels, rows and buttons before it subscribes and draws
 * for the first time. The rows are a fixed pool that is filled or hidden and not rebuilt.
 */
using System.Collections.Specialized;
using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using tavro.Web.Models;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The leaderboard panel of the home's community view: one button per board, the page of ten rows (rank, avatar,
/// name, the board's figure and the rounds played, the player's own row highlighted) and the page buttons. It shows
/// a <see cref="LeaderboardViewModel"/> on the view's object, which fetches while the view is shown. Element names
/// ("LeaderboardType_MostKills", "LeaderboardNext", "LeaderboardRow_3" …) are what scripts click and read.
/// </summary>
internal sealed class LeaderboardView
{
    /// <summary>
    /// Width of the panel. The fixed offsets in the constructor are laid out for it: the sixth
    /// board button starts at 16 + 5 * 128 = 656 and ends at 778, inside the 800.
    /// </summary>
    public const float c_width = 800f;
    private const float c_rowHeight = 36f;

    /// <summary>
    /// The board buttons from left to right. The order matters beyond layout, because SidOf uses a
    /// board's number as an index into this table: an entry's position has to equal the numeric
    /// value of its type, with the relative board last. A board inserted in the middle without
    /// matching numbers would show the wrong title.
    /// </summary>
    private static readonly (LeaderboardType Type, string Sid)[] s_types =
    [
        (LeaderboardType.TopPlayers, LocalizationSids.SID_LEADERBOARD_TOP_PLAYERS),
        (LeaderboardType.PlayTime, LocalizationSids.SID_LEADERBOARD_PLAY_TIME),
        (LeaderboardType.MostWins, LocalizationSids.SID_LEADERBOARD_MOST_WINS),
        (LeaderboardType.MostKills, LocalizationSids.SID_LEADERBOARD_MOST_KILLS),
        (LeaderboardType.KdRatio, LocalizationSids.SID_LEADERBOARD_KD_RATIO),
        ((LeaderboardType)LeaderboardViewModel.c_relativeType, LocalizationSids.SID_LEADERBOARD_AROUND_YOU),
    ];

    private readonly LeaderboardViewModel m_model;
    private readonly Image[] m_typeButtons = new Image[s_types.Length];
    private readonly TextLabel m_title;
    private readonly TextLabel m_valueHeader;
    private readonly TextLabel m_status;
    private readonly TextLabel m_page;
    private readonly Button m_previous;
    private readonly Button m_next;
    /// <summary>
    /// The parts of each row, built once by BuildRow and refilled by ShowAll. The list index is
    /// both the place on the screen and the index into the model's Entries.
    /// </summary>
    private readonly List<(RectTransform Rect, Image Back, TextLabel Rank, Image Avatar, TextLabel Name, TextLabel Value, TextLabel Rounds)> m_rows = [];
    /// <summary>
    /// Sprites already obtained for avatar textures, so that the frequent redraws do not ask
    /// ProfileView for the same one again.
    /// </summary>
    private readonly Dictionary<Texture, Sprite> m_sprites = [];

    public LeaderboardView(RectTransform view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // A model already on the view's object is reused, so its board and page carry over into
        // the first ShowAll; otherwise a new one is attached.
        m_model = view.SceneObject.GetComponent<LeaderboardViewModel>() ?? view.SceneObject.AddComponent<LeaderboardViewModel>();
        RectTransform panel = Ui.Rect(view.Transform, "Leaderboard", new Vector2(0f, 1f), Vector2.Zero, new Vector2(c_width, 566f));
        Ui.Panel(panel, UiPalette.Panel);
        m_title = Ui.Label(Ui.Rect(panel.Transform, "LeaderboardTitle", new Vector2(0f, 1f), new Vector2(20f, -8f), new Vector2(760f, 36f)), string.Empty, 26f, bold: true, color: UiPalette.Gold);
        for (int i = 0; i < s_types.Length; i++)
        {
            // Declared inside the loop so that each button's click handler captures its own board.
            LeaderboardType type = s_types[i].Type;
            // The relative board is a constant of the view model cast to the enum, so its element
            // name is set here and does not rely on ToString.
            string name = (int)type == LeaderboardViewModel.c_relativeType ? "Relative" : type.ToString();
            Button button = Ui.Button(panel.Transform, "LeaderboardType_" + name, UiText.Localize(s_types[i].Sid), new Vector2(0f, 1f), new Vector2(16f + (i * 128f), -50f), new Vector2(122f, 36f), () => Select(type), fontSize: 15f);
            m_typeButtons[i] = button.GetComponent<Image>()!;
        }

        // The header has the same left edge and width as the rows, and its columns start at the
        // offsets used in BuildRow (Value at 430, Rounds at 630). Move a column in both places or
        // the captions no longer stand over their figures.
        RectTransform header = Ui.Rect(panel.Transform, "LeaderboardHeader", new Vector2(0f, 1f), new Vector2(16f, -94f), new Vector2(768f, 24f));
        Ui.Label(Ui.Rect(header.Transform, "Rank", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 24f)), "#", 15f, color: UiPalette.Muted, bold: true);
        Ui.Label(Ui.Rect(header.Transform, "Player", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(300f, 24f)), UiText.Localize(LocalizationSids.SID_LEADERBOARD_PLAYER), 15f, color: UiPalette.Muted, bold: true);
        m_valueHeader = Ui.Label(Ui.Rect(header.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(430f, 0f), new Vector2(190f, 24f)), string.Empty, 15f, HorizontalTextAlignment.Right, color: UiPalette.Muted, bold: true);
        Ui.Label(Ui.Rect(header.Transform, "Rounds", new Vector2(0f, 0.5f), new Vector2(630f, 0f), new Vector2(130f, 24f)), UiText.Localize(LocalizationSids.SID_LEADERBOARD_ROUNDS), 15f, HorizontalTextAlignment.Right, color: UiPalette.Muted, bold: true);

        for (int i = 0; i < LeaderboardViewModel.c_pageSize; i++)
        {
            m_rows.Add(BuildRow(panel, i));
        }

        // This label lies over the area of the rows. ShowAll gives it text only when there are no
        // entries, which is when the rows are hidden, so the two do not cover each other.
        m_status = Ui.Label(Ui.Rect(panel.Transform, "LeaderboardStatus", new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(700f, 60f)), string.Empty, 20f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        m_previous = Ui.Button(panel.Transform, "LeaderboardPrevious", UiText.Localize(LocalizationSids.SID_LEADERBOARD_PREVIOUS), new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(180f, 40f), m_model.FetchPreviousPage);
        m_next = Ui.Button(panel.Transform, "LeaderboardNext", UiText.Localize(LocalizationSids.SID_LEADERBOARD_NEXT), new Vector2(1f, 0f), new Vector2(-16f, 12f), new Vector2(180f, 40f), m_model.FetchNextPage);
        m_page = Ui.Label(Ui.Rect(panel.Transform, "LeaderboardPage", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(300f, 40f)), string.Empty, 18f, HorizontalTextAlignment.Center, bold: true);

        // Subscribing comes after the last control is built, since a notification runs ShowAll at
        // once and that touches all of them. The direct call below draws what the model already
        // holds without waiting for a change.
        m_model.PropertyChanged += OnModelChanged;
        m_model.Entries.CollectionChanged += OnEntriesChanged;
        ShowAll();
    }

    /// <summary>The text of a row's figure on its board.</summary>
    public static string ValueOf(LeaderboardEntryViewModel row)
    {
        ArgumentNullException.ThrowIfNull(row);
        CultureInfo c = CultureInfo.InvariantCulture;
        // The figure follows the board number stored in the row, not the board now selected in the
        // model. Play time and the kill ratio are taken as the row supplies them; the counts get
        // invariant thousands separators, so 12345 kills read "12,345". A number without its own
        // case falls back to trophies.
        return (LeaderboardType)row.LeaderboardType switch
        {
            LeaderboardType.PlayTime => row.TimePlayed,
            LeaderboardType.MostWins => row.Wins.ToString("N0", c),
            LeaderboardType.MostKills => row.Kills.ToString("N0", c),
            LeaderboardType.KdRatio => row.KDRatio,
            _ => row.Trophies.ToString("N0", c),
        };
    }

    /// <summary>
    /// Gives the caption of a board number. Numbers from 1 to c_relativeType index s_types
    /// directly, so 3 yields the MostKills entry; 0, negative and larger numbers fall back to the
    /// first entry, which keeps an unexpected number from going outside the table.
    /// </summary>
    private static string SidOf(int type) => type is >= 1 and <= LeaderboardViewModel.c_relativeType ? s_types[type].Sid : s_types[0].Sid;

    /// <summary>
    /// Builds one empty row. The returned tuple is matched to m_rows by position, and several
    /// elements share a type, so swapping name, value and rounds here would compile and put text in
    /// the wrong column.
    /// </summary>
    private (RectTransform, Image, TextLabel, Image, TextLabel, TextLabel, TextLabel) BuildRow(RectTransform panel, int index)
    {
        // Rows are named from 1 but placed from 0, each 38 below the last (height 36 plus a gap of
        // 2). Index 3 becomes "LeaderboardRow_4" at -122 - 3 * 38 = -236.
        RectTransform rect = Ui.Rect(panel.Transform, "LeaderboardRow_" + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(16f, -122f - (index * (c_rowHeight + 2f))), new Vector2(768f, c_rowHeight));
        Image back = Ui.Panel(rect, UiPalette.Row);
        TextLabel rank = Ui.Label(Ui.Rect(rect.Transform, "Rank", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(56f, 30f)), string.Empty, 18f, bold: true);
        RectTransform avatarRect = Ui.Rect(rect.Transform, "Avatar", new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(30f, 30f));
        Image avatar = Ui.Picture(avatarRect, UIConfig.Instance?.m_defaultAvatar);
        TextLabel name = Ui.Label(Ui.Rect(rect.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(310f, 30f)), string.Empty, 18f);
        // Wrapping is off so that a long name stays on one line of the fixed-height row.
        name.Wrap = false;
        TextLabel value = Ui.Label(Ui.Rect(rect.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(430f, 0f), new Vector2(190f, 30f)), string.Empty, 18f, HorizontalTextAlignment.Right, bold: true);
        TextLabel rounds = Ui.Label(Ui.Rect(rect.Transform, "Rounds", new Vector2(0f, 0.5f), new Vector2(630f, 0f), new Vector2(130f, 30f)), string.Empty, 18f, HorizontalTextAlignment.Right, color: UiPalette.Muted);
        return (rect, back, rank, avatar, name, value, rounds);
    }

    /// <summary>
    /// Passes a click on to the model's setter for that board and draws nothing itself; the tint
    /// and title change when the model raises its events. TopPlayers has no case of its own and
    /// takes the default branch.
    /// </summary>
    private void Select(LeaderboardType type)
    {
        switch (type)
        {
            case LeaderboardType.PlayTime: m_model.SetPlayTimeLeaderboardType(); break;
            case LeaderboardType.MostWins: m_model.SetMostWinsLeaderboardType(); break;
            case LeaderboardType.MostKills: m_model.SetMostKillsLeaderboardType(); break;
            case LeaderboardType.KdRatio: m_model.SetKDRatioLeaderboardType(); break;
            case (LeaderboardType)LeaderboardViewModel.c_relativeType: m_model.SetRelativeLeaderboardType(); break;
            default: m_model.SetTopPlayersLeaderboardType(); break;
        }
    }

    private void OnModelChanged(object? sender, PropertyChangedEventArgs e) => ShowAll();

    private void OnEntriesChanged(object? sender, NotifyCollectionChangedEventArgs e) => ShowAll();

    /// <summary>
    /// Redraws the whole panel from the model. It works for any change because it reads everything
    /// again, whichever property or entry raised the event, and repeating it with the same model
    /// state gives the same picture.
    /// </summary>
    private void ShowAll()
    {
        int type = m_model.LeaderboardTypeNum;
        m_title.Text = UiText.Localize(LocalizationSids.SID_LEADERBOARD_TITLE) + " · " + UiText.Localize(SidOf(type));
        // Only boards 1 to 4 head the column with their own caption. The top players and relative
        // boards show the trophies heading, although the title still names the relative board.
        m_valueHeader.Text = UiText.Localize(type is >= 1 and <= 4 ? SidOf(type) : LocalizationSids.SID_TROPHIES);
        for (int i = 0; i < m_typeButtons.Length; i++)
        {
            Ui.Tint(m_typeButtons[i], (int)s_types[i].Type == type ? UiPalette.Accent : UiPalette.Button);
        }

        // Entries may be fewer than the rows, as on a last page: with 7 entries, rows 0 to 6 are
        // filled and the rest hidden. Entries beyond the last row are not shown.
        int count = m_model.Entries.Count;
        for (int i = 0; i < m_rows.Count; i++)
        {
            (RectTransform rect, Image back, TextLabel rank, Image avatar, TextLabel name, TextLabel value, TextLabel rounds) = m_rows[i];
            bool shown = i < count;
            rect.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            LeaderboardEntryViewModel row = m_model.Entries[i];
            // Both colours are assigned because rows are reused: a row that held the player on one
            // page may hold somebody else on the next.
            back.Color = row.IsLocalPlayer ? new Color(0.42f, 0.33f, 0.12f, 1f) : UiPalette.Row;
            rank.Text = row.Position.ToString(CultureInfo.InvariantCulture);
            // The player's own row shows the name the home shows ("New player" until one is chosen).
            name.Text = row.IsLocalPlayer && GameClient.Instance?.User is { } me && string.Equals(row.Name, me.PlayFabId, StringComparison.Ordinal)
                ? PlayerShownName.Of(me) : row.Name;
            value.Text = ValueOf(row);
            rounds.Text = row.RoundsPlayed.ToString("N0", CultureInfo.InvariantCulture);
            // An entry without an avatar texture gets the default picture, which also replaces the
            // picture left from the row's previous entry.
            avatar.Sprite = SpriteOf(row.AvatarImage) ?? UIConfig.Instance?.m_defaultAvatar;
        }

        bool relative = type == LeaderboardViewModel.c_relativeType;
        // The fetching text appears only while the list is empty. When entries are present during
        // a fetch they stay visible and the status stays blank. An empty result has one text for
        // the relative board and another for the others.
        m_status.Text = m_model.IsFetching && count == 0 ? UiText.Localize(LocalizationSids.SID_FETCHING_LEADERBOARD)
            : count == 0 ? UiText.Localize(relative ? LocalizationSids.SID_LEADERBOARD_RELATIVE_EMPTY : LocalizationSids.SID_LEADERBOARD_EMPTY)
            : string.Empty;
        // The relative board shows no page number.
        m_page.Text = relative ? string.Empty : UiText.Localize(LocalizationSids.SID_LEADERBOARD_PAGE, m_model.Page);
        m_previous.Interactable = m_model.HasPreviousPage;
        m_next.Interactable = m_model.HasNextPage;
    }

    /// <summary>
    /// Returns the cached sprite of a texture, or asks ProfileView for it the first time. Null in
    /// gives null out, which lets the caller fall back to the default avatar.
    /// </summary>
    private Sprite? SpriteOf(Texture? texture)
    {
        if (texture is null)
        {
            return null;
        }

        if (!m_sprites.TryGetValue(texture, out Sprite? sprite))
        {
            sprite = ProfileView.SpriteOf(texture);
            m_sprites[texture] = sprite;
        }

        return sprite;
    }
}
