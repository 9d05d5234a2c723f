/*
 * Tests the leaderboard view model against a fake paged service, and its formatting helpers
 * directly. Board() creates a view model on an inactive object with its sources replaced, and
 * Serve() cuts pages from a player list while logging each request in m_requests. Run() issues a
 * command and steps the engine host until IsFetching drops, after which Entries and the paging
 * flags can be checked. Tests about the order of loading hold avatar tasks open and step the host
 * themselves.
 */
using System.Globalization;
using tavro;
using tavro.Web.Models;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Frontend;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which they must not do
/// while stepping the engine host.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class LeaderboardViewModelTests : ShippedContentTest
{
    /// <summary>
    /// Logs the calls to Serve, in order. The board around the player uses RelativeSource and
    /// leaves no entry here.
    /// </summary>
    private readonly List<(LeaderboardType Type, int Page, int Size)> m_requests = [];

    /// <summary>
    /// Ids and kills count from 1, so the player at place n in the list is p followed by n, which
    /// lets a test tell from the id which page it got.
    /// </summary>
    private static List<LeaderboardPlayerModel> Players(int count) =>
        [.. Enumerable.Range(1, count).Select(static i => new LeaderboardPlayerModel { PlayerId = "p" + i.ToString(CultureInfo.InvariantCulture), DisplayName = "Player " + i.ToString(CultureInfo.InvariantCulture), TotalKills = i, TotalDeaths = 1 })];

    /// <summary>
    /// Pages count from 1: page 3 of size 10 skips 20 of 25 players and returns the last 5.
    /// TotalRows is the full count on each page, and a page past the end is empty.
    /// </summary>
    private Task<LeaderboardResponse> Serve(List<LeaderboardPlayerModel> players, LeaderboardType type, int page, int size)
    {
        m_requests.Add((type, page, size));
        return Task.FromResult(new LeaderboardResponse
        {
            LeaderboardType = type,
            Pagination = new PaginationModel { Page = page, PageSize = size, TotalRows = players.Count },
            Players = [.. players.Skip((page - 1) * size).Take(size)],
        });
    }

    /// <summary>A board on an object that stays inactive, so enabling starts no wait of its own.</summary>
    private LeaderboardViewModel Board(List<LeaderboardPlayerModel> players, string? localId = null)
    {
        var owner = new SceneObject("Leaderboard");
        owner.SetActive(false);
        LeaderboardViewModel board = owner.AddComponent<LeaderboardViewModel>();
        board.PageSource = (type, page, size) => Serve(players, type, page, size);
        board.AvatarSource = static (_, _) => Task.FromResult<Texture?>(null);
        board.IsPlayerReady = static () => true;
        board.LocalPlayerId = () => localId;
        return board;
    }

    /// <summary>
    /// Suits commands that start a fetch. IsFetching is already false when a command starts none,
    /// so this would return at once and prove nothing.
    /// </summary>
    private void Run(Action command, LeaderboardViewModel board)
    {
        command();
        Assert.True(Host.StepUntil(() => !board.IsFetching));
    }

    [Fact]
    public void A_board_of_25_players_pages_from_positions_1_to_10_through_21_to_25()
    {
        LeaderboardViewModel board = Board(Players(25));
        Run(board.FetchLeaderboard, board);
        Assert.Equal(Enumerable.Range(1, 10), board.Entries.Select(static e => e.Position));
        Assert.False(board.HasPreviousPage);
        Assert.True(board.HasNextPage);

        Run(board.FetchNextPage, board);
        Run(board.FetchNextPage, board);
        // Two moves from page 1 reach page 3, where positions continue from the earlier pages
        // instead of restarting at 1.
        Assert.Equal(Enumerable.Range(21, 5), board.Entries.Select(static e => e.Position));
        Assert.Equal("p21", board.Entries[0].PlayFabId);
        Assert.True(board.HasPreviousPage);
        Assert.False(board.HasNextPage);
    }

    [Fact]
    public void The_board_around_the_player_keeps_the_services_places_marks_the_player_and_has_no_pages()
    {
        List<LeaderboardPlayerModel> around = Players(5);
        for (int i = 0; i < around.Count; i++)
        {
            // Places 41 to 45 differ from the 1 to 5 that counting rows would give, so the check
            // below shows that the service's places are kept.
            around[i].Position = 41 + i;
            around[i].Trophies = 500 - i;
        }

        LeaderboardViewModel board = Board(Players(25), localId: "p3");
        int avatarsAsked = 0;
        board.AvatarSource = (_, _) =>
        {
            avatarsAsked++;
            // Checked at each of the five avatar requests: no row may appear before the whole list
            // is ready.
            Assert.Empty(board.Entries);
            return Task.FromResult<Texture?>(null);
        };
        board.RelativeSource = () => Task.FromResult(around);

        Run(board.SetRelativeLeaderboardType, board);

        Assert.Equal([41, 42, 43, 44, 45], board.Entries.Select(static e => e.Position));
        Assert.Equal(5, avatarsAsked);
        Assert.True(board.Entries[2].IsLocalPlayer);
        Assert.Equal(LeaderboardViewModel.c_relativeType, board.LeaderboardTypeNum);
        Assert.Equal("Around You", board.LeaderboardTypeText);
        // The rows carry the Top Players type although the board itself reports c_relativeType.
        Assert.Equal((int)LeaderboardType.TopPlayers, board.Entries[0].LeaderboardType);
        Assert.False(board.HasPreviousPage || board.HasNextPage);
        Assert.Empty(m_requests);

        // The source above insists on an empty list, so it is replaced before a fetch that begins
        // with rows already on the board.
        board.AvatarSource = static (_, _) => Task.FromResult<Texture?>(null);
        Run(board.SetMostKillsLeaderboardType, board);
        Assert.Equal((int)LeaderboardType.MostKills, board.LeaderboardTypeNum);
        Assert.Equal(10, board.Entries.Count);
    }

    [Fact]
    public void The_next_page_of_the_last_page_sends_nothing()
    {
        LeaderboardViewModel board = Board(Players(4));
        Run(board.FetchLeaderboard, board);
        int sent = m_requests.Count;
        // Called without Run, since no fetch is expected; the three steps give an unwanted request
        // time to show up. Four players fit on one page of 10, so there is no page 2.
        board.FetchNextPage();
        Host.Step(3);
        Assert.Equal(sent, m_requests.Count);
        Assert.Equal(1, board.Page);
    }

    [Fact]
    public void Switching_from_page_2_of_top_players_to_most_kills_fetches_page_2_of_most_kills()
    {
        LeaderboardViewModel board = Board(Players(25));
        Run(board.FetchLeaderboard, board);
        Run(board.FetchNextPage, board);
        Run(board.SetMostKillsLeaderboardType, board);
        // The page number survives the change of board: only the type differs from the request
        // before.
        Assert.Equal((LeaderboardType.MostKills, 2, 10), m_requests[^1]);
        Assert.Equal((int)LeaderboardType.MostKills, board.LeaderboardTypeNum);
        Assert.Equal("Most Kills", board.LeaderboardTypeText);
        Assert.All(board.Entries, static e => Assert.Equal((int)LeaderboardType.MostKills, e.LeaderboardType));
    }

    /// <summary>
    /// Numbers outside 0 to 4, here 9 and -1, fall back to the first title.
    /// </summary>
    [Theory]
    [InlineData(0, "Top Players")]
    [InlineData(1, "Play Time")]
    [InlineData(2, "Most Wins")]
    [InlineData(3, "Most Kills")]
    [InlineData(4, "K/D Ratio")]
    [InlineData(9, "Top Players")]
    [InlineData(-1, "Top Players")]
    public void Each_board_number_has_its_title(int type, string title) => Assert.Equal(title, LeaderboardViewModel.TitleOf(type));

    /// <summary>
    /// Without deaths there is no division and the kills appear as a whole number, so 10 kills give
    /// 10 and not 10.00.
    /// </summary>
    [Theory]
    [InlineData(10, 4, "2.50")]
    [InlineData(10, 0, "10")]
    [InlineData(7, 3, "2.33")]
    [InlineData(0, 5, "0.00")]
    public void The_kill_death_ratio_has_two_decimals_in_every_culture_and_is_the_kills_without_deaths(int kills, int deaths, string text)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // Finnish writes a decimal comma, so formatting by the current culture would give 2,50
            // and fail.
            CultureInfo.CurrentCulture = new CultureInfo("fi-FI");
            Assert.Equal(text, LeaderboardEntryViewModel.FormatKdRatio(kills, deaths));
        }
        finally
        {
            // Restored even when the assertion throws, so that later tests do not run under the
            // Finnish culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// 1500.5 minutes are 1440 for a day, 60 for an hour and half a minute, giving 1d1h0m30s: a
    /// zero after the first shown part stays. Seconds are cut, not rounded, so 59.99 minutes, 59m
    /// and 59.4s, end in 59s. Negative and NaN input gives 0s.
    /// </summary>
    [Theory]
    [InlineData(1500.5, "1d1h0m30s")]
    [InlineData(0.5, "30s")]
    [InlineData(59.99, "59m59s")]
    [InlineData(61, "1h1m0s")]
    [InlineData(0, "0s")]
    [InlineData(-3, "0s")]
    [InlineData(double.NaN, "0s")]
    public void A_play_time_leaves_out_leading_zero_parts(double minutes, string text) => Assert.Equal(text, LeaderboardViewModel.FormatTime(minutes));

    [Fact]
    public void Totals_past_32_bits_show_the_end_of_the_range_instead_of_wrapping()
    {
        var player = new LeaderboardPlayerModel { PlayerId = "big", TotalScore = 5_000_000_000, TotalKills = long.MaxValue, TotalDeaths = long.MinValue };
        LeaderboardEntryViewModel row = LeaderboardViewModel.RowOf(player, 0, 1, null);
        // Five billion is above int.MaxValue, 2,147,483,647, and is held there; a plain cast would
        // wrap to an unrelated number. The negative end is held in the same way.
        Assert.Equal(int.MaxValue, row.Score);
        Assert.Equal(int.MaxValue, row.Kills);
        Assert.Equal(int.MinValue, row.Deaths);
    }

    [Fact]
    public void Only_the_signed_in_players_row_is_the_local_one()
    {
        LeaderboardViewModel board = Board(Players(5), localId: "p3");
        Run(board.FetchLeaderboard, board);
        Assert.Equal(["p3"], board.Entries.Where(static e => e.IsLocalPlayer).Select(static e => e.PlayFabId));
    }

    [Fact]
    public void A_page_shows_only_once_every_avatar_has_loaded()
    {
        LeaderboardViewModel board = Board(Players(3));
        // Keeps the open avatar request of each player by id, so the test decides when each one
        // finishes.
        var avatars = new Dictionary<string, TaskCompletionSource<Texture?>>(StringComparer.Ordinal);
        board.AvatarSource = (id, _) =>
        {
            var wait = new TaskCompletionSource<Texture?>();
            avatars[id] = wait;
            return wait.Task;
        };
        Texture face = Texture.Create(2, 2);
        board.FetchLeaderboard();
        Host.Step(2);
        // Avatars load one after another: p2 is not requested until p1 has its answer, which is
        // why the results are set in turn with steps between.
        Assert.Equal(["p1"], avatars.Keys);
        avatars["p1"].SetResult(face);
        Host.Step(2);
        avatars["p2"].SetResult(face);
        Host.Step(2);
        // Two of three avatars are there, yet nothing is shown, as the rows appear together at the
        // end.
        Assert.Empty(board.Entries);
        Assert.True(board.IsFetching);

        avatars["p3"].SetResult(face);
        Assert.True(Host.StepUntil(() => !board.IsFetching));
        Assert.Equal(3, board.Entries.Count);
        Assert.All(board.Entries, e => Assert.Same(face, e.AvatarImage));
    }

    [Fact]
    public void A_fetch_overtaken_by_a_newer_one_changes_nothing()
    {
        LeaderboardViewModel board = Board(Players(25));
        var firstAvatar = new TaskCompletionSource<Texture?>();
        // This task stays open, which leaves the first fetch stuck at its first avatar while the
        // second one runs to its end.
        board.AvatarSource = (_, _) => firstAvatar.Task;
        board.FetchLeaderboard();
        Host.Step(2);

        board.AvatarSource = static (_, _) => Task.FromResult<Texture?>(null);
        Run(board.SetMostWinsLeaderboardType, board);
        // Lets the overtaken fetch continue after the newer one has finished; its Top Players rows
        // must be dropped and not replace the Most Wins rows.
        firstAvatar.SetResult(null);
        Host.Step(3);

        Assert.Equal((int)LeaderboardType.MostWins, board.LeaderboardTypeNum);
        Assert.Equal(10, board.Entries.Count);
        Assert.All(board.Entries, static e => Assert.Equal((int)LeaderboardType.MostWins, e.LeaderboardType));
        Assert.False(board.IsFetching);
    }

    [Fact]
    public void A_failed_page_shows_an_empty_list_without_a_next_page()
    {
        // With no players the service answers page 1 with no rows and a total of 0, so there is no
        // page on either side.
        LeaderboardViewModel board = Board([]);
        Run(board.FetchLeaderboard, board);
        Assert.Empty(board.Entries);
        Assert.False(board.HasNextPage);
        Assert.False(board.HasPreviousPage);
    }

    [Fact]
    public void Enabling_before_sign_in_keeps_fetching_and_fetches_once_the_player_is_ready()
    {
        LeaderboardViewModel board = Board(Players(12));
        bool ready = false;
        board.IsPlayerReady = () => ready;
        // Activation starts the board's own wait for sign-in. IsFetching is true from then on,
        // although no request goes out until the player is ready.
        board.SceneObject.SetActive(true);
        Host.Step(5);
        Assert.True(board.IsFetching);
        Assert.Empty(m_requests);

        ready = true;
        Assert.True(Host.StepUntil(() => !board.IsFetching));
        // Waiting over several steps must not pile up requests: exactly one goes out, for page 1
        // of the default board.
        Assert.Equal([(LeaderboardType.TopPlayers, 1, 10)], m_requests);
        Assert.Equal(10, board.Entries.Count);
        Assert.Equal("Top Players", board.LeaderboardTypeText);
    }
}
