/*
 * Runs HttpMatchBackend against a local backend started in this process, one for each test, with
 * its data in a temporary folder. The tests register a server, send round reports, and check both
 * the answer that comes back over HTTP and what the backend then holds, read through its own
 * services. Registration has to come before a report, since a report from an unregistered server
 * is refused.
 */
using tavro.MP.Server;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend;

namespace Tavro.MatchServer.Tests;

/// <summary>The server's HTTP calls against the real local backend, so both sides read the same bodies.</summary>
public sealed class HttpMatchBackendTests : IAsyncLifetime
{
    /// <summary>
    /// The random part keeps tests that run side by side, or a folder left by a broken run, from
    /// sharing data.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-match-backend-" + Guid.NewGuid().ToString("N"));
    private LocalBackendHost? m_host;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(m_folder);
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder);
    }

    /// <summary>
    /// Stops the host before deleting the folder it works in. The host is null when its start
    /// failed, and the folder still has to go.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (m_host != null)
        {
            await m_host.DisposeAsync();
        }
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public async Task A_registered_server_is_listed_its_report_is_taken_once_and_an_unknown_token_is_refused()
    {
        using var backend = new HttpMatchBackend(m_host!.Address);
        var row = new MatchServerRegistrationModel { Server = new MpServerSnapShotInfoModel { Id = "http-test", CurrentLevel = "Data/Scenes/Arena01", MaxPlayers = 8 } };
        var report = new MatchGameReportModel { ServerId = "http-test", ReportId = "round-1", Players = [new MatchGameReportPlayerModel { PlayerId = "p1", Kills = 2 }] };

        // The same report is sent three times: refused before the server is registered, taken
        // after, and refused as a repeat. The first refusal does not use up the report's id.
        Assert.Equal(MatchReportAnswer.Refused, await backend.ReportGameAsync(report, CancellationToken.None));
        Assert.True(await backend.RegisterAsync(row, CancellationToken.None));
        MatchReportAnswer taken = await backend.ReportGameAsync(report, CancellationToken.None);
        Assert.True(taken.Accepted);
        Assert.Equal("round-1", taken.Response?.GameReportId);
        Assert.Equal(MatchReportAnswer.Refused, await backend.ReportGameAsync(report, CancellationToken.None));
        // An unknown token is answered with false or null, not with an exception.
        Assert.False(await backend.VerifyPlayerAsync("p1", "made-up-token", CancellationToken.None));
        Assert.Null(await backend.PlayerHeroesAsync("p1", "made-up-token", CancellationToken.None));

        var registry = (Tavro.LocalBackend.Online.MatchServerRegistry)m_host.Services.GetService(typeof(Tavro.LocalBackend.Online.MatchServerRegistry))!;
        Assert.Equal("http-test", Assert.Single(await registry.FindAsync(static _ => true, CancellationToken.None)).Id);
        // Three sendings, one stored report: the refused ones left nothing behind.
        Assert.Equal(1, await registry.CountGameReportsAsync(CancellationToken.None));
    }

    [Fact]
    public async Task The_services_award_for_a_known_player_reaches_the_server_and_becomes_that_players_rewards()
    {
        var store = (Tavro.LocalBackend.Storage.IPlayerStore)m_host!.Services.GetService(typeof(Tavro.LocalBackend.Storage.IPlayerStore))!;
        // The account must exist before the report arrives. The report's other player,
        // "no-account", is deliberately never created.
        await store.CreatePlayerAsync(new Tavro.LocalBackend.Storage.PlayerRecord("known-player", DateTime.UtcNow, null, null, null, null, null, null, null), null, CancellationToken.None);
        using var backend = new HttpMatchBackend(m_host.Address);
        Assert.True(await backend.RegisterAsync(new MatchServerRegistrationModel { Server = new MpServerSnapShotInfoModel { Id = "http-awards", MaxPlayers = 8 } }, CancellationToken.None));
        var report = new MatchGameReportModel
        {
            ServerId = "http-awards",
            ReportId = "round-9",
            RoundSeconds = 120,
            WinningTeam = 1,
            Players = [new MatchGameReportPlayerModel { PlayerId = "known-player", TeamId = 1, Kills = 2, Score = 200 }, new MatchGameReportPlayerModel { PlayerId = "no-account", TeamId = 2 }],
        };

        MatchReportAnswer answer = await backend.ReportGameAsync(report, CancellationToken.None);
        // Joins the report's players with the service's answer into one set of rewards per player,
        // and counts the awards it rejected.
        Dictionary<string, tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundRewards> rewards = RoundAwards.ForPlayers(report, answer.Response, out int rejected);

        Assert.Equal((true, 0), (answer.Accepted, rejected));
        Dictionary<string, long> balances = await store.GetCurrenciesAsync("known-player", CancellationToken.None);
        // Balance and reward are equal only because the account is new and this round is its sole
        // income.
        Assert.Equal(balances["XP"], rewards["known-player"].Currencies!["XP"]);
        Assert.True(rewards["known-player"].Currencies!["SC"] > 0);
        // A newcomer's first rewarded round brings the field box; the player without an account earns nothing.
        Assert.Equal("box_field", Assert.Single(rewards["known-player"].RewardItemIds!));
        // The player still has an entry, with empty currencies; a missing one would throw here.
        Assert.Empty(rewards["no-account"].Currencies!);
    }
}
