/*
 * Checks the scoreboard in its free-for-all, team and end-of-round forms. The match tests start a
 * round with StartRound, which lets the simulation create its players and then freezes it; Arrange
 * gives them names, teams and stats, and Board builds a closed board. Opening the board through
 * SetActive makes it read the match, so everything it should show must be arranged first. The
 * end-of-round tests supply their lines through an EndOfRoundDataProvider instead. Results are
 * mostly compared through Shown, the names of the active rows in order.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>
/// AvatarImage.AvatarSource, EngineTime.TimeScale and GameContext are static, so these tests must
/// not run beside others that use them; one xUnit collection prevents that among its members.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class ScoreboardTests : HostedTest
{
    /// <summary>
    /// Player ids in the order the rows asked for avatars; the local player's request is recorded
    /// as null.
    /// </summary>
    private readonly List<string?> m_avatarRequests = new();

    /// <summary>
    /// A round held still with <paramref name="players"/> players (the local player and bots; the simulation's list is
    /// cut to that many), with the shipped team data unless told otherwise.
    /// </summary>
    private GameStateVelmar StartRound(int players, bool withTeams = true, bool withHud = false)
    {
        // Team colours are loaded from the content root, so the files must be there before the
        // team data component is created.
        CopyShipped("Data/Teams");
        Host.Input = new StateInput();
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = players;
        state.RoundSeconds = 600;
        state.InputSource = new LocalPlayerInput();
        state.TimeProvider = Host.Clock;
        if (withTeams)
        {
            NewObject("Teams").AddComponent<TeamDataViewModel>();
        }
        if (withHud)
        {
            NewObject("Match HUD Screen").AddComponent<MatchHudScreen>();
        }
        Host.Step(2);
        // The match is switched off once its players exist, so only the test changes stats from
        // here on.
        state.Enabled = false;
        // Players() puts the local player first, so the cut never drops them; with a count of 1
        // they are the only one left.
        List<SimPlayer> kept = Players().Take(players).ToList();
        SimGameContext.SimGame!.Players.Clear();
        SimGameContext.SimGame.Players.AddRange(kept);
        // Fails early if the simulation made fewer players than the test asked for.
        Assert.Equal(players, kept.Count);
        return state;
    }

    private static void CopyShipped(string folder)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        foreach (string file in Directory.EnumerateFiles(Path.Combine(shipped, folder), "*.json", SearchOption.AllDirectories))
        {
            // The path relative to the shipped folder is kept, so a file under Data/Teams lands
            // under Resources/Data/Teams, where a load by that name finds it.
            string target = Path.Combine(AppLifecycle.ContentRoot, "Resources", Path.GetRelativePath(shipped, file));
            // File.Copy does not create missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>The local player first, then the others in the simulation's order.</summary>
    private static List<SimPlayer> Players()
    {
        SimPlayer local = SimSession.LocalSimPlayer!;
        return [local, .. SimGameContext.SimGame!.Players.Where(p => !ReferenceEquals(p, local))];
    }

    /// <summary>Names the players P0 (the local player), P1 …, and gives them teams, kills and scores.</summary>
    private List<SimPlayer> Arrange(int[] teams, uint[] kills, uint[]? scores = null)
    {
        // The arrays run parallel to Players(), so index 0 is the local player.
        List<SimPlayer> players = Players();
        Assert.Equal(kills.Length, players.Count);
        for (int i = 0; i < players.Count; i++)
        {
            players[i].DisplayName = "P" + i;
            players[i].SpawnData.Team = teams[i];
            players[i].Stats.Kills = kills[i];
            players[i].Stats.Score = scores?[i] ?? 0u;
            players[i].Stats.BackendPlayerId = i == 0 ? null : "backend-" + i;
        }
        // The team data follows the local player's team.
        Host.Step();
        return players;
    }

    /// <summary>
    /// Builds a closed in-match board and shortens its columns, so a test can have more players
    /// than rows. This has to happen before the board is opened and filled.
    /// </summary>
    private static Scoreboard Board(Scoreboard.ScoreboardType type, int rows = HudScoreboardPanel.c_singleRows, int leftRows = HudScoreboardPanel.c_teamColumnRows)
    {
        SceneObject canvas = NewObject("Canvas");
        canvas.AddComponent<RectTransform>();
        Scoreboard board = HudScoreboardPanel.Build(canvas.Transform);
        board.m_scoreboardType = type;
        board.m_rows = board.m_rows[..rows];
        // Only the single list and the left column can be cut; the right column keeps its full
        // length.
        board.m_leftRows = board.m_leftRows[..leftRows];
        return board;
    }

    private static Scoreboard EndOfRoundBoard(int rows)
    {
        SceneObject canvas = NewObject("Canvas");
        canvas.AddComponent<RectTransform>();
        return HudScoreboardPanel.BuildEndOfRound(canvas.Transform, rows);
    }

    /// <summary>
    /// ActiveSelf reads a row's own flag, so hidden rows are left out whatever the state of the
    /// layout above them.
    /// </summary>
    private static string Shown(ScoreboardRow[] rows) =>
        string.Join(" ", rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.NameTextField!.Text));

    /// <summary>
    /// Gives each player a separate team, which makes a free for all: 3 becomes [1, 2, 3].
    /// </summary>
    private static int[] OwnTeams(int count) => [.. Enumerable.Range(1, count)];

    /// <summary>
    /// Expected colours are read from the shipped data, so a change of palette does not break the
    /// tests.
    /// </summary>
    private static Color ShippedRowColor(string visual) => ContentResources.Load<TeamVisualData>("Data/Teams/" + visual)!.ScoreboardRowColor;

    /// <summary>
    /// Replaces the avatar source with one that records the id and answers at once, with no picture
    /// unless a function is given. Call it before opening the board, as rows ask while they are
    /// filled.
    /// </summary>
    private void CountAvatarRequests(Func<string?, Texture?>? texture = null) =>
        AvatarImage.AvatarSource = (id, _) =>
        {
            m_avatarRequests.Add(id);
            return Task.FromResult(texture?.Invoke(id));
        };

    /// <summary>
    /// With kills 5, 9, 1, 7, 3, 8 and four rows, the best are P1 (9), P5 (8), P3 (7) and P0 (5);
    /// by score the same players give P2, P4, P0, P5. In the last case three players tie on 3 kills
    /// and keep the simulation's order, so P3 is the one cut.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 5, 9, 1, 7, 3, 8 }, new uint[] { 50, 10, 90, 20, 80, 30 }, 4, GameModeSorting.Kills, "P1 P5 P3 P0")]
    [InlineData(new uint[] { 5, 9, 1, 7, 3, 8 }, new uint[] { 50, 10, 90, 20, 80, 30 }, 4, GameModeSorting.Score, "P2 P4 P0 P5")]
    [InlineData(new uint[] { 2, 4, 1 }, new uint[] { 0, 0, 0 }, 6, GameModeSorting.Kills, "P1 P0 P2")]
    [InlineData(new uint[] { 3, 3, 5, 3 }, new uint[] { 0, 0, 0, 0 }, 3, GameModeSorting.Kills, "P2 P0 P1")]
    public void The_free_for_all_board_shows_the_best_by_the_game_modes_sorting_as_far_as_its_rows_go(uint[] kills, uint[] scores, int rows,
        GameModeSorting sorting, string shown)
    {
        StartRound(kills.Length);
        // Set after StartRound so that this sorting is the one in force when the board opens.
        GameContext.GameModeData = new ServerGameModeData { m_sorting = sorting };
        Arrange(OwnTeams(kills.Length), kills, scores);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Single, rows);

        board.SceneObject.SetActive(true);

        Assert.True(board.IsRunning);
        Assert.Equal(shown, Shown(board.m_rows));
        Assert.Equal(Math.Min(rows, kills.Length), board.m_rows.Count(r => r.SceneObject.ActiveSelf));
        Assert.True(board.m_scoreboardTypeSingle!.ActiveSelf);
        // Every player has a team of their own: the local row in the self colour, the others in the enemy colour.
        Assert.Equal(ShippedRowColor("SelfVisual"), board.SelfColor);
        Assert.Equal(ShippedRowColor("EnemyVisual"), board.EnemyColor);
        Assert.NotEqual(board.SelfColor, board.EnemyColor);
        foreach (ScoreboardRow row in board.m_rows.Where(r => r.SceneObject.ActiveSelf))
        {
            Color expected = row.NameTextField!.Text == "P0" ? board.SelfColor : board.EnemyColor;
            Assert.Equal(expected, row.BackgroundImage!.Color);
            Assert.Equal(expected, row.PositionBackgroundImage!.Color);
            // The digit in the name leads back to the input arrays: a row named P4 must show
            // kills[4] and scores[4].
            int index = int.Parse(row.NameTextField.Text[1..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(kills[index].ToString(System.Globalization.CultureInfo.InvariantCulture), row.KillsTextField!.Text);
            Assert.Equal(scores[index].ToString(System.Globalization.CultureInfo.InvariantCulture), row.ScoreTextField!.Text);
            Assert.Equal("0", row.DeathsTextField!.Text);
        }
    }

    /// <summary>
    /// Each column is ranked by itself. In the first case the own team has three players for two
    /// rows, and P0 with 1 kill drops out: the local player gets no reserved place. With no
    /// opponents the right column stays empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 2, 2 }, new uint[] { 1, 5, 3, 4, 2 }, 2, "P1 P2", "P3 P4")]
    [InlineData(new[] { 1, 1, 1, 2, 2 }, new uint[] { 6, 5, 3, 4, 2 }, 2, "P0 P1", "P3 P4")]
    [InlineData(new[] { 1, 2, 1, 2, 1 }, new uint[] { 0, 1, 2, 3, 4 }, 8, "P4 P2 P0", "P3 P1")]
    [InlineData(new[] { 1, 1, 1 }, new uint[] { 1, 2, 3 }, 8, "P2 P1 P0", "")]
    [InlineData(new[] { 1, 2, 2, 2 }, new uint[] { 0, 1, 2, 3 }, 8, "P0", "P3 P2 P1")]
    public void The_team_board_puts_the_own_team_left_and_the_others_right_each_as_far_as_its_column_goes(int[] teams, uint[] kills, int leftRows,
        string left, string right)
    {
        StartRound(kills.Length);
        Arrange(teams, kills);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Teams, leftRows: leftRows);

        board.SceneObject.SetActive(true);

        Assert.Equal(teams[0], board.LocalPlayerSimTeam);
        Assert.Equal(left, Shown(board.m_leftRows));
        Assert.Equal(right, Shown(board.m_rightRows));
        Assert.True(board.m_scoreboardTypeTeams!.ActiveSelf);
        // If the two colours were equal, the row check below could not tell the local player from
        // the others.
        Assert.NotEqual(board.SelfColor, board.NeutralColor);
        foreach (ScoreboardRow row in board.m_leftRows.Concat(board.m_rightRows).Where(r => r.SceneObject.ActiveSelf))
        {
            Assert.Equal(row.NameTextField!.Text == "P0" ? board.SelfColor : board.NeutralColor, row.BackgroundImage!.Color);
        }
    }

    /// <summary>
    /// The longest list is the right column with three rows, then the left with ten, then the
    /// single list with four.
    /// </summary>
    [Theory]
    [InlineData(Scoreboard.ScoreboardType.Teams, new[] { 1, 1, 2, 2, 2 })]
    [InlineData(Scoreboard.ScoreboardType.Teams, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2 })]
    [InlineData(Scoreboard.ScoreboardType.Single, new[] { 1, 2, 3, 4 })]
    public void The_open_board_is_as_tall_as_its_longest_list_of_players_and_no_taller(Scoreboard.ScoreboardType type, int[] teams)
    {
        StartRound(teams.Length);
        Arrange(teams, new uint[teams.Length]);
        Scoreboard board = Board(type);
        // The layout is chosen before opening, when the panel is sized to the players.
        HudScoreboardPanel.UseLayout(board, type);

        board.SceneObject.SetActive(true);

        var panel = board.GetComponent<RectTransform>()!;
        // ActiveInHierarchy also leaves out rows that are active themselves but sit in a layout
        // that is hidden.
        ScoreboardRow[] shown = [.. board.m_rows.Concat(board.m_leftRows).Concat(board.m_rightRows).Where(r => r.SceneObject.ActiveInHierarchy)];
        Assert.NotEmpty(shown);
        // The rows hang from the panel's top edge, each placed by its own top.
        float lowest = shown.Max(r => -r.GetComponent<RectTransform>()!.AnchoredPosition.Y + r.GetComponent<RectTransform>()!.SizeDelta.Y);
        // A row at Y -40 with a height of 24 ends 64 below the top edge; the panel may reach only
        // 4 to 20 beyond the lowest such end.
        Assert.InRange(panel.SizeDelta.Y - lowest, 4f, 20f);
    }

    [Fact]
    public void An_open_board_follows_deaths_at_once_and_other_changes_at_its_interval_in_unscaled_time()
    {
        StartRound(3);
        List<SimPlayer> players = Arrange(OwnTeams(3), [3, 2, 1]);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Single);
        board.m_delayBetweenScoreboardUpdates = 0.5f;
        board.SceneObject.SetActive(true);
        Assert.Equal("P0 P1 P2", Shown(board.m_rows));

        // The interval counts unscaled time: a paused game still refreshes.
        EngineTime.TimeScale = 0f;
        // Changing a stat raises no event, so the board cannot know of it before its next refresh.
        players[2].Stats.Kills = 9;
        Host.Step(10);
        Assert.Equal("P0 P1 P2", Shown(board.m_rows));
        // P1's death refreshes the whole board, which is why it brings up P2's earlier kills.
        players[1].InvokeDeathEvent(new HitEventArgs { target = players[1], killed = true });
        Assert.Equal("P2 P0 P1", Shown(board.m_rows));

        players[1].Stats.Kills = 12;
        // P1's 12 kills must stay unseen for these 18 frames and appear within the next 4. The
        // counts depend on the interval and on the length of a host frame, so change them
        // together.
        Host.Step(18);
        Assert.Equal("P2 P0 P1", Shown(board.m_rows));
        Host.Step(4);
        Assert.Equal("P1 P2 P0", Shown(board.m_rows));

        // A player who leaves is gone at the next refresh.
        SimGameContext.SimGame!.Players.Remove(players[2]);
        Host.Step(31);
        Assert.Equal("P1 P0", Shown(board.m_rows));
        // The time scale is static and would otherwise stay at zero for later tests.
        EngineTime.TimeScale = 1f;
    }

    [Fact]
    public void A_closed_board_stops_listening_and_reads_the_match_again_when_reopened()
    {
        StartRound(3);
        List<SimPlayer> players = Arrange(OwnTeams(3), [3, 2, 1]);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Single);
        board.SceneObject.SetActive(true);
        board.SceneObject.SetActive(false);
        Assert.False(board.IsRunning);

        players[2].Stats.Kills = 9;
        // While the board is closed, neither this event nor the frames after it may refresh the
        // rows.
        players[1].InvokeDeathEvent(new HitEventArgs { target = players[1], killed = true });
        Host.Step(60);
        // Reads the texts without looking at the active flags, so the old order is checked even if
        // closing hid the rows.
        Assert.Equal("P0 P1 P2", string.Join(" ", board.m_rows.Take(3).Select(r => r.NameTextField!.Text)));

        board.SceneObject.SetActive(true);
        // No frame is run after reopening: the new order, with 9, 3 and 2 kills, must be there at
        // once.
        Assert.Equal("P2 P0 P1", Shown(board.m_rows));
    }

    [Fact]
    public void Without_the_match_teams_the_board_keeps_its_templates_until_they_are_known()
    {
        StartRound(3, withTeams: false);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Single);

        board.SceneObject.SetActive(true);
        Host.Step(60);
        // An open board without team data waits: it is not running, its rows stay hidden and the
        // first position keeps its template text.
        Assert.False(board.IsRunning);
        Assert.All(board.m_rows, r => Assert.False(r.SceneObject.ActiveSelf));
        Assert.Equal("1", board.m_rows[0].PositionTextField!.Text);

        // The team data arrives while the board is open, and the board must start by itself
        // without being reopened.
        NewObject("Teams").AddComponent<TeamDataViewModel>();
        Host.Step(2);

        Assert.True(board.IsRunning);
        Assert.Equal(3, board.m_rows.Count(r => r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_row_asks_for_an_avatar_only_when_its_player_changes_and_keeps_the_last_when_none_comes()
    {
        Texture picture = Texture.Create(4, 4, "picture");
        // Only backend-2 has no picture, which shows what a row does when a load brings none.
        CountAvatarRequests(id => id == "backend-2" ? null : picture);
        StartRound(3);
        List<SimPlayer> players = Arrange(OwnTeams(3), [3, 2, 1]);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Single);
        // Taken before opening, as this is the picture the third row must fall back on.
        Texture? template = board.m_rows[2].AvatarImage!.Texture;

        board.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal([null, "backend-1", "backend-2"], m_avatarRequests);
        Assert.Same(picture, board.m_rows[0].AvatarImage!.Texture);
        Assert.Same(template, board.m_rows[2].AvatarImage!.Texture);

        // The order has not changed, so refreshes in these frames must make no new requests.
        Host.Step(40);
        Assert.Equal(3, m_avatarRequests.Count);

        players[2].Stats.Kills = 9;
        Host.Step(40);
        // P2 moves to the top and the rows become P2, P0, P1. Each row now holds another player,
        // so all three ask again, in row order.
        Assert.Equal([null, "backend-1", "backend-2", "backend-2", null, "backend-1"], m_avatarRequests);
        Assert.Same(picture, board.m_rows[2].AvatarImage!.Texture);
        // The top row now belongs to P2, whose load brings nothing, so it keeps the picture it
        // showed for P0.
        Assert.Same(picture, board.m_rows[0].AvatarImage!.Texture);
    }

    [Fact]
    public void Hiding_a_row_drops_its_pending_avatar_and_showing_it_again_asks_anew()
    {
        // Holds the unfinished loads in the order asked, so the test decides when each one
        // completes.
        var pending = new Queue<TaskCompletionSource<Texture?>>();
        AvatarImage.AvatarSource = (id, _) =>
        {
            m_avatarRequests.Add(id);
            var load = new TaskCompletionSource<Texture?>();
            pending.Enqueue(load);
            return load.Task;
        };
        StartRound(1);
        Arrange([1], [0]);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Single);
        ScoreboardRow row = board.m_rows[0];
        Texture? template = row.AvatarImage!.Texture;
        Texture late = Texture.Create(4, 4, "late");
        Texture fresh = Texture.Create(4, 4, "fresh");

        board.SceneObject.SetActive(true);
        board.SceneObject.SetActive(false);
        // The answer to the first request comes after the row was hidden and must not reach the
        // image.
        pending.Dequeue().SetResult(late);
        Host.Step();
        Assert.Same(template, row.AvatarImage.Texture);

        board.SceneObject.SetActive(true);
        // The player is the same as before, yet hiding the row made it forget, so a second request
        // is due.
        Assert.Equal(2, m_avatarRequests.Count);
        pending.Dequeue().SetResult(fresh);
        Host.Step();
        Assert.Same(fresh, row.AvatarImage.Texture);
        // Once the picture has arrived, further refreshes must not ask for it again.
        Host.Step(40);
        Assert.Equal(2, m_avatarRequests.Count);
    }

    [Fact]
    public void A_failing_avatar_load_is_logged_and_leaves_the_avatar_shown()
    {
        AvatarImage.AvatarSource = (_, _) => Task.FromException<Texture?>(new InvalidOperationException("avatar service down"));
        StartRound(1);
        Arrange([1], [0]);
        Scoreboard board = Board(Scoreboard.ScoreboardType.Single);
        Texture? template = board.m_rows[0].AvatarImage!.Texture;

        board.SceneObject.SetActive(true);
        // The failed load is handled by the time a frame has run.
        Host.Step();

        Assert.Same(template, board.m_rows[0].AvatarImage!.Texture);
        // The failure must be logged exactly once, not once per refresh or not at all.
        Assert.Single(Exceptions, e => e.Message == "avatar service down");
    }

    /// <summary>
    /// The cases cover more rows than lines, more lines than rows, and no lines at all.
    /// </summary>
    [Theory]
    [InlineData(2, 4)]
    [InlineData(5, 3)]
    [InlineData(0, 3)]
    public void The_end_of_round_board_fills_once_in_the_rounds_order_and_hides_the_rows_left_over(int lines, int rows)
    {
        StartRound(1);
        Arrange([1], [0]);
        var data = new EndOfRoundData();
        for (int i = 0; i < lines; i++)
        {
            // Scores rise down the list, so a board that sorted by score would show the lines in
            // reverse.
            data.m_players.Add(new EndOfRoundData.PlayerData
            {
                m_name = "Line" + i,
                m_simTeam = i % 3 == 2 ? 2 : 1,
                m_isLocalPlayer = i == 1,
                m_kills = 10 - i,
                m_deaths = i,
                m_score = 100 * i,
                m_backendId = "backend-" + i,
            });
        }
        NewObject("End of round").AddComponent<EndOfRoundDataProvider>().Data = data;
        CountAvatarRequests();
        Scoreboard board = EndOfRoundBoard(rows);
        // Rows of this board start out visible, so the ones left over have to be hidden by the
        // fill.
        Assert.All(board.m_rows, r => Assert.True(r.SceneObject.ActiveSelf));

        board.SceneObject.SetActive(true);
        // Reversing the source after opening shows that the board does not read it again during
        // the following frames.
        data.m_players.Reverse();
        Host.Step(60);

        int n = Math.Min(lines, rows);
        Assert.Equal(string.Join(" ", Enumerable.Range(0, n).Select(i => "Line" + i)), Shown(board.m_rows));
        // One request for each filled row; the hidden ones ask for nothing.
        Assert.Equal(n, m_avatarRequests.Count);
        Assert.True(board.m_scoreboardTypeEOR!.ActiveSelf);
        for (int i = 0; i < n; i++)
        {
            ScoreboardRow row = board.m_rows[i];
            Color expected = i % 3 == 2 ? board.EnemyColor : i == 1 ? board.SelfColor : board.FriendlyColor;
            Assert.Equal(expected, row.BackgroundImage!.Color);
            Assert.Equal((100 * i).ToString(System.Globalization.CultureInfo.InvariantCulture), row.ScoreTextField!.Text);
        }
    }

    [Fact]
    public void The_end_of_round_board_fills_from_the_rounds_lines_when_the_round_left_no_match_behind()
    {
        // The tutorial's round ends its simulation with the round: no game mode, no team data, only the final lines.
        var data = new EndOfRoundData { m_winner = new EndOfRoundData.RoundOutcome { m_team = 1 } };
        // With no match to ask, each line itself carries the local player's team, which decides
        // between friend and enemy.
        data.m_players.Add(new EndOfRoundData.PlayerData { m_name = "Ann", m_simTeam = 1, m_localPlayerSimTeam = 1, m_kills = 2, m_score = 300 });
        data.m_players.Add(new EndOfRoundData.PlayerData { m_name = "You", m_simTeam = 1, m_localPlayerSimTeam = 1, m_isLocalPlayer = true, m_kills = 1 });
        data.m_players.Add(new EndOfRoundData.PlayerData { m_name = "Bob", m_simTeam = 2, m_localPlayerSimTeam = 1 });
        NewObject("End of round").AddComponent<EndOfRoundDataProvider>().Data = data;
        Scoreboard board = EndOfRoundBoard(3);

        board.SceneObject.SetActive(true);
        Host.Step(2);

        Assert.Equal("Ann You Bob", Shown(board.m_rows));
        Assert.Equal("300", board.m_rows[0].ScoreTextField!.Text);
        Color[] colours = [.. board.m_rows.Select(static r => r.BackgroundImage!.Color)];
        // One friend, the player and one enemy must give three different colours.
        Assert.Equal(3, colours.Distinct().Count());
    }

    [Fact]
    public void A_team_rounds_end_of_round_board_shows_the_teams_apart_with_the_players_own_row_marked()
    {
        // The round's lines ranked across both teams, as the round reports them.
        var data = new EndOfRoundData { m_winner = new EndOfRoundData.RoundOutcome { m_team = 2 } };
        (string Name, int Team)[] lines = [("Cid", 2), ("Ann", 1), ("Dee", 2), ("You", 1), ("Eve", 2)];
        foreach ((string name, int team) in lines)
        {
            data.m_players.Add(new EndOfRoundData.PlayerData { m_name = name, m_simTeam = team, m_localPlayerSimTeam = 1, m_isLocalPlayer = name == "You" });
        }
        NewObject("End of round").AddComponent<EndOfRoundDataProvider>().Data = data;
        SceneObject canvas = NewObject("Canvas");
        canvas.AddComponent<RectTransform>();
        // The columns get exactly as many rows as the teams have players: two on the own side,
        // three on the other.
        Scoreboard board = HudScoreboardPanel.BuildEndOfRoundTeams(canvas.Transform, 2, 3);

        board.SceneObject.SetActive(true);
        Host.Step(2);

        Assert.True(EndOfRoundFlow.IsTeamRound(data));
        Assert.Equal("Ann You", Shown(board.m_leftRows));
        Assert.Equal("Cid Dee Eve", Shown(board.m_rightRows));
        // Positions restart in each column: Ann is second and You fourth in the whole round, but
        // they show 1 and 2.
        Assert.Equal(["1", "2"], board.m_leftRows.Select(r => r.m_positionTextField!.Text).ToArray());
        Assert.Equal(board.SelfColor, board.m_leftRows[1].BackgroundImage!.Color);
        Assert.Equal(board.FriendlyColor, board.m_leftRows[0].BackgroundImage!.Color);
        Assert.All(board.m_rightRows, r => Assert.Equal(board.EnemyColor, r.BackgroundImage!.Color));
        Assert.NotEqual(board.SelfColor, board.FriendlyColor);
        // Captions are compared through UiText.Localize, so the check does not depend on the
        // language.
        string[] captions = [.. board.SceneObject.GetComponentsInChildren<TextLabel>().Select(l => l.Text)];
        Assert.Contains(UiText.Localize("SID_HUD_YOUR_TEAM"), captions);
        Assert.Contains(UiText.Localize("SID_HUD_ENEMY_TEAM"), captions);
    }

    /// <summary>
    /// The local player is on team 1 throughout. Two teams make a team round; a single team, four
    /// separate teams or no lines do not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 1 }, true)]
    [InlineData(new[] { 1, 1 }, false)]
    [InlineData(new[] { 1, 2, 3, 4 }, false)]
    [InlineData(new int[0], false)]
    public void A_round_whose_mode_is_gone_is_a_team_round_when_its_lines_hold_two_teams_one_the_players(int[] teams, bool teamRound)
    {
        var data = new EndOfRoundData();
        foreach (int team in teams)
        {
            data.m_players.Add(new EndOfRoundData.PlayerData { m_simTeam = team, m_localPlayerSimTeam = 1 });
        }

        Assert.Equal(teamRound, EndOfRoundFlow.IsTeamRound(data));
    }

    [Fact]
    public void Without_end_of_round_data_the_end_of_round_board_is_left_as_it_stands()
    {
        StartRound(1);
        Scoreboard board = EndOfRoundBoard(2);

        board.SceneObject.SetActive(true);

        // Missing data does not stop this board from running, unlike the in-match board without
        // team data; its rows just stay visible and empty.
        Assert.True(board.IsRunning);
        Assert.True(board.m_rows[0].SceneObject.ActiveSelf);
        Assert.Equal("", board.m_rows[0].NameTextField!.Text);
    }

    /// <summary>
    /// Tags in a name must appear as plain characters even where the field reads markup, and a null
    /// name becomes empty text.
    /// </summary>
    [Theory]
    [InlineData(true, "<color=red>Ann</color>")]
    [InlineData(false, "<color=red>Ann</color>")]
    [InlineData(true, null)]
    public void A_name_shows_as_written_whether_or_not_its_field_takes_tags(bool richText, string? name)
    {
        ScoreboardRow row = NewObject("Row").AddComponent<ScoreboardRow>();
        row.m_nameTextField = NewObject("Name").AddComponent<TextLabel>();
        row.m_nameTextField.RichText = richText;

        row.SetName(name);

        Assert.Equal(name ?? "", row.NameTextField!.PlainText);
    }

    [Fact]
    public void Tab_opens_the_huds_board_for_the_running_match_and_closing_it_stops_the_refresh()
    {
        StartRound(4, withHud: true);
        MatchHudScreen hud = SceneObject.FindFirst<MatchHudScreen>()!;
        Scoreboard board = hud.Scoreboard!;

        // The key state is injected and a frame is run so that the HUD reacts as it would to a
        // real key.
        Tavro.Engine.Input.State.InjectKey(KeyCode.Tab, true);
        Host.Step();

        Assert.True(hud.ScoreboardVisible);
        Assert.True(board.IsRunning);
        // The type is asked of the running simulation, so the test holds for a team match as well
        // as a free for all.
        Scoreboard.ScoreboardType type = Scoreboard.InMatchType(SimGameContext.SimGame!);
        Assert.Equal(type, board.m_scoreboardType);
        ScoreboardRow[] rows = type == Scoreboard.ScoreboardType.Teams ? [.. board.m_leftRows, .. board.m_rightRows] : board.m_rows;
        // Every player in the match must have a row, counted over both columns in the team layout.
        Assert.Equal(SimGameContext.SimGame!.Players.Count, rows.Count(r => r.SceneObject.ActiveSelf));
        // Exactly one row, the local player's, carries the self colour.
        Assert.Single(rows, r => r.SceneObject.ActiveSelf && r.BackgroundImage!.Color == board.SelfColor);
        Assert.Equal(type == Scoreboard.ScoreboardType.Teams, board.m_scoreboardTypeTeams!.ActiveSelf);
        Assert.Equal(type == Scoreboard.ScoreboardType.Single, board.m_scoreboardTypeSingle!.ActiveSelf);

        Tavro.Engine.Input.State.InjectKey(KeyCode.Tab, false);
        // Letting go of the key closes the board, so it is open only while Tab is held.
        Host.Step();

        Assert.False(hud.ScoreboardVisible);
        Assert.False(board.IsRunning);
    }
}
