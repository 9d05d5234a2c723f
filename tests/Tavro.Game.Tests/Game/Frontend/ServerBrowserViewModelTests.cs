/*
 * Exercises the server browser from fetching to joining, and the wording of game mode names. The
 * Browser helper builds the component on an inactive object and replaces its sign-in check, server
 * source and connector with delegates that record into m_queries and m_joined. Some tests call
 * FetchServersAsync directly, others activate the object and step the host so that enabling starts
 * the fetch. Tests that need an empty answer or a slow sign-in change what those delegates return
 * while the browser runs.
 */
using tavro;
using tavro.Web.Models.Mp;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Frontend;

[Collection(EngineHostCollection.Name)]
public sealed class ServerBrowserViewModelTests : ShippedContentTest
{
    private readonly List<(int Page, int Size)> m_queries = [];
    private readonly List<MpServerSnapShotInfoModel> m_joined = [];

    /// <summary>
    /// Entries go in by port number, so the order of the arguments is the order in which the map is
    /// filled. Passing no ports leaves the map as the model created it.
    /// </summary>
    private static MpServerSnapShotInfoModel Server(string name, int players, int max, params (uint Port, string Protocol)[] ports)
    {
        var server = new MpServerSnapShotInfoModel { Id = name + "-id", FriendlyIdentifier = name, CurrentGameMode = "Team Deathmatch", CurrentPlayers = players, MaxPlayers = max, PublicAddress = "127.0.0.1" };
        foreach ((uint port, string protocol) in ports)
        {
            server.Ports[port] = protocol;
        }

        return server;
    }

    /// <summary>
    /// Runs the action and returns the errors logged meanwhile. The event is static, so the handler
    /// is removed in a finally block; otherwise a throwing action would leave the list subscribed
    /// during later tests.
    /// </summary>
    private static List<string> ErrorsOf(Action action)
    {
        var errors = new List<string>();
        DebugLogger.OnLogError += errors.Add;
        try
        {
            action();
        }
        finally
        {
            DebugLogger.OnLogError -= errors.Add;
        }

        return errors;
    }

    /// <summary>
    /// The owner is deactivated before the component is added, so nothing is fetched until a test
    /// activates it or calls the fetch itself, and by then the delegates are in place.
    /// </summary>
    private ServerBrowserViewModel Browser(Func<bool> ready, params MpServerSnapShotInfoModel[] servers)
    {
        var owner = new SceneObject("ServerBrowser");
        owner.SetActive(false);
        ServerBrowserViewModel browser = owner.AddComponent<ServerBrowserViewModel>();
        browser.IsPlayerReady = ready;
        // Answers each page with the same servers and records the page and size asked for. The
        // spread builds a new list per call, so answers share the models but not the list.
        browser.ServerSource = (page, size, _, _) =>
        {
            m_queries.Add((page, size));
            return Task.FromResult<QueryServerBrowserResponseModel?>(new QueryServerBrowserResponseModel { Servers = [.. servers] });
        };
        browser.Connector = server =>
        {
            m_joined.Add(server);
            return Task.CompletedTask;
        };
        return browser;
    }

    [Fact]
    public void Two_servers_are_listed_in_the_answers_order_with_their_mode_and_players()
    {
        ServerBrowserViewModel browser = Browser(static () => true, Server("Harbour #2", 3, 8), Server("Dunes #1", 0, 12));
        Assert.True(Host.StepUntilComplete(browser.FetchServersAsync(CancellationToken.None)));
        Assert.Equal(["Harbour #2", "Dunes #1"], browser.Servers.Select(static s => s.Name));
        Assert.Equal("3 / 8", browser.Servers[0].NumPlayers);
        Assert.Equal("Play Team Deathmatch", browser.Servers[0].Description);
        // A filled first answer ends the fetch: exactly one question, for page 1 with a size of 5.
        Assert.Equal([(1, 5)], m_queries);
        Assert.False(browser.IsFetchingServers);
    }

    [Theory]
    [InlineData(true, 3, 1, new[] { "Embedded" })]
    [InlineData(false, 1, 1, new string[0])]
    public void An_empty_list_starts_the_local_server_once_and_asks_again_until_it_shows(bool starts, int queries, int startCalls, string[] listed)
    {
        int calls = 0;
        LocalMatchServer.Start = _ =>
        {
            calls++;
            return Task.FromResult(starts);
        };
        try
        {
            ServerBrowserViewModel browser = Browser(static () => true);
            // Replaces the source set by the helper, which was given no servers and would answer
            // with an empty list however often it is asked.
            browser.ServerSource = (page, size, _, _) =>
            {
                // Recorded before the count is tested, so the third call sees 3 and already
                // returns the row.
                m_queries.Add((page, size));
                // The started server registers a moment later: the third question finds it.
                List<MpServerSnapShotInfoModel> servers = starts && m_queries.Count >= 3 ? [Server("Embedded", 0, 8)] : [];
                return Task.FromResult<QueryServerBrowserResponseModel?>(new QueryServerBrowserResponseModel { Servers = servers });
            };

            Assert.True(Host.StepUntilComplete(browser.FetchServersAsync(CancellationToken.None)));

            Assert.Equal(listed, browser.Servers.Select(static s => s.Name));
            Assert.Equal(queries, m_queries.Count);
            Assert.Equal(startCalls, calls);
        }
        finally
        {
            // The hook is static and would otherwise still answer for tests that run afterwards.
            LocalMatchServer.Start = null;
        }
    }

    [Theory]
    [InlineData(1, 4, 120, -1, 125)]
    [InlineData(2, 0, -1, -1, 2)]
    [InlineData(1, 2, 3, 4, 10)]
    public void The_client_version_is_the_sum_of_the_version_parts_counting_missing_ones_as_0(int major, int minor, int build, int revision, int expected)
    {
        // Version reports -1 for a part that was not given, so a -1 in the row selects the shorter
        // constructor. For 2.0 the build and revision are both -1: adding them raw would give 0,
        // counting them as 0 gives 2. For 1.4.120 the sum is 1 + 4 + 120 = 125.
        Version version = build < 0 ? new Version(major, minor) : revision < 0 ? new Version(major, minor, build) : new Version(major, minor, build, revision);
        Assert.Equal(expected, ServerBrowserViewModel.ClientVersionNumber(version));
    }

    [Fact]
    public void Connecting_uses_the_tcp_and_udp_ports_whatever_order_the_port_map_lists_them()
    {
        // The udp port is put in first on purpose: code that took the ports by position would swap
        // 7000 and 7001.
        ServerBrowserViewModel browser = Browser(static () => true, Server("Harbour #2", 3, 8, (7001, "udp"), (7000, "tcp")));
        Assert.True(Host.StepUntilComplete(browser.FetchServersAsync(CancellationToken.None)));
        browser.Servers[0].ConnectToServer();
        MpServerSnapShotInfoModel joined = Assert.Single(m_joined);
        Assert.Equal(("127.0.0.1", 7000u, 7001u), (joined.PublicAddress, joined.TcpPort, joined.UdpPort));
    }

    [Theory]
    [InlineData("tcp")]
    [InlineData("udp")]
    [InlineData("")]
    public void A_server_lacking_a_tcp_or_udp_port_is_refused_and_logged(string onlyProtocol)
    {
        MpServerSnapShotInfoModel server = onlyProtocol.Length == 0 ? Server("Bare", 0, 8) : Server("Half", 0, 8, (7000, onlyProtocol));
        ServerBrowserViewModel browser = Browser(static () => true, server);
        // The row is built by hand and passed straight in, so no fetch is involved and the refusal
        // has to come from ConnectToServer.
        List<string> errors = ErrorsOf(() => browser.ConnectToServer(new ServerBrowserViewModel.Server(server, browser)));
        Assert.Empty(m_joined);
        Assert.Contains(errors, static e => e.Contains("lacks a \"tcp\" or \"udp\" port", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_without_a_server_model_is_refused_and_logged()
    {
        ServerBrowserViewModel browser = Browser(static () => true);
        List<string> errors = ErrorsOf(() => browser.ConnectToServer(new ServerBrowserViewModel.Server(null, browser)));
        Assert.Empty(m_joined);
        Assert.Contains(errors, static e => e.Contains("meta data is null", StringComparison.Ordinal));
    }

    [Fact]
    public void Enabling_before_sign_in_keeps_fetching_with_an_empty_list_until_the_player_is_ready()
    {
        // The browser reads this local through the closure, so changing it later signs the player
        // in without touching the component.
        bool ready = false;
        ServerBrowserViewModel browser = Browser(() => ready, Server("Harbour #2", 3, 8));
        browser.SceneObject.SetActive(true);
        Host.Step(5);
        Assert.True(browser.IsFetchingServers);
        Assert.Empty(browser.Servers);
        // Waiting happens before the first question: IsFetchingServers is already true while the
        // source has not been called.
        Assert.Empty(m_queries);

        ready = true;
        Assert.True(Host.StepUntil(() => !browser.IsFetchingServers));
        Assert.Single(browser.Servers);
    }

    [Fact]
    public void Disabling_while_waiting_for_the_player_stops_fetching_and_keeps_the_rows()
    {
        bool ready = true;
        ServerBrowserViewModel browser = Browser(() => ready, Server("Harbour #2", 3, 8));
        browser.SceneObject.SetActive(true);
        Assert.True(Host.StepUntil(() => browser.Servers.Count == 1 && !browser.IsFetchingServers));
        // The browser is off while ready changes, so the second enable begins in the waiting
        // state. The second disable then has to end that wait, and the single row still listed
        // comes from the first fetch.
        browser.SceneObject.SetActive(false);
        ready = false;
        browser.SceneObject.SetActive(true);
        Host.Step(2);
        browser.SceneObject.SetActive(false);
        Host.Step(2);
        Assert.False(browser.IsFetchingServers);
        Assert.Single(browser.Servers);
    }
}

public sealed class GameModeNamesTests
{
    /// <summary>
    /// Both slash kinds separate parts and the last part is used. In the row with markup the slash
    /// of the closing tag separates too, which leaves "b&gt;", and the bracket is dropped to give
    /// "b". A trailing slash leaves an empty last part and so an empty name.
    /// </summary>
    [Theory]
    [InlineData("Data/GameModes/TeamDeathmatch", "Team Deathmatch")]
    [InlineData("Data\\GameModes\\FreeForAll", "Free For All")]
    [InlineData("TeamDeathmatch", "Team Deathmatch")]
    [InlineData("Data/GameModes/<b>Red</b>", "b")]
    [InlineData("Data/GameModes/../../Secrets", "Secrets")]
    [InlineData("Data/GameModes/", "")]
    [InlineData(null, "")]
    public void A_reported_mode_reads_as_the_spaced_words_of_its_last_part(string? mode, string name) =>
        Assert.Equal(name, GameModeNames.Readable(mode));

    /// <summary>
    /// The input is one run of lower-case letters with no word break, so the length compared is
    /// that of the cut alone.
    /// </summary>
    [Fact]
    public void A_long_reported_mode_is_cut() =>
        Assert.Equal(GameModeNames.c_maxLength, GameModeNames.Readable(new string('a', 500)).Length);
}
